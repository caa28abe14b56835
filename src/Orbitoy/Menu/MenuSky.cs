/*
 * Fills the menu's background with sprites at three depths, drawn from far to near by sorting
 * orders that all lie below the planets'. AddTo is called once while the scene is built;
 * afterwards the components on the stars and galaxies animate them.
 */
using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging.Drawing;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Menu;

/// <summary>The deep sky behind the planets: a far nebula, turning galaxies and a layer of twinkling stars.</summary>
internal static class MenuSky
{
    /// <summary>
    /// The camera stands at -10, so the backdrop is 40 away, where the view is 40 units high. At 18
    /// pixels per unit the picture is 50 high, which leaves 5 spare above and below.
    /// </summary>
    private const float BackdropDepth = 30f;
    private const float GalaxyDepth = 16f;
    private const float StarDepth = 6f;
    private const int StarCount = 46;

    public static void AddTo(Scene scene, MenuArt art)
    {
        var sky = scene.Create("Sky");
        var backdrop = sky.CreateChild("Backdrop");
        backdrop.Transform.LocalPosition = new Vector3(0, 0, BackdropDepth);
        // Wide enough that the camera's flights never show its edge.
        backdrop.Add(new SpriteRenderer { Sprite = new Sprite(art.Background, 900 / 50f), SortingOrder = -100 });

        AddGalaxy(sky, art, "Galaxy0", new Vector3(-14, 9, GalaxyDepth), 9f, 3f);
        AddGalaxy(sky, art, "Galaxy1", new Vector3(16, -10, GalaxyDepth), 6.5f, -4f);

        var stars = sky.CreateChild("Stars");
        // The fixed seed repeats the same sky on each build. An added or reordered draw changes
        // the stars after it.
        var random = new SeededRandom(12);
        for (var i = 0; i < StarCount; i++)
        {
            var star = stars.CreateChild("Star" + i);
            star.Transform.LocalPosition = new Vector3(random.Range(-17, 17), random.Range(-10, 10), StarDepth);
            star.Transform.UniformScale = random.Range(0.25f, 0.7f);
            var tint = random.Chance(0.3f) ? Palette.Sky : random.Chance(0.3f) ? Palette.Bubblegum : Palette.Cream;
            star.Add(new SpriteRenderer { Sprite = new Sprite(art.Twinkle, 128), Color = tint.WithAlpha(random.Range(0.6f, 1f)), SortingOrder = -50 });
            star.Add(new Flicker_effect());
            star.Add(new Rotate_Tween { speed = random.Range(-40, 40) });
        }
    }

    private static void AddGalaxy(GameObject sky, MenuArt art, string name, Vector3 at, float size, float speed)
    {
        var galaxy = sky.CreateChild(name);
        galaxy.Transform.LocalPosition = at;
        // The parent is flattened and the child turns, so the spiral rotates inside a still
        // ellipse.
        galaxy.Transform.LocalScale = new Vector3(1, 0.6f, 1);
        var body = galaxy.CreateChild("Spiral");
        body.Add(new SpriteRenderer { Sprite = new Sprite(art.Galaxy, 512 / size), Color = Color.White.WithAlpha(0.8f), SortingOrder = -90 });
        body.Add(new Rotate_Tween { speed = speed });
    }
}
