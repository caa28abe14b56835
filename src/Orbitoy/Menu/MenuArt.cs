using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Menu;

/// <summary>The pictures only the menu uses: its planets and their masks, the pointer and the slowly turning galaxies.</summary>
internal sealed class MenuArt(ArtCache art)
{
    public Texture Moon => art.Get("menu/moon", () => PlanetArt.Moon());
    public Texture MusicPlanet => art.Get("menu/music", () => SpaceArt.MusicPlanet());
    public Texture TelescopePlanet => art.Get("menu/telescope", () => SpaceArt.TelescopePlanet());
    public Texture StarCluster => art.Get("menu/cluster", () => SpaceArt.StarCluster());
    public Texture OptionsPlanet => art.Get("menu/options", () => SpaceArt.OptionsPlanet());
    // Drawn at the size the far sky takes on a 1280x720 screen, so it is copied pixel for pixel, not stretched.
    public Texture Background => art.Get("menu/background", () => SpaceArt.Background(1600, 900, 21));
    public Texture Twinkle => art.Get("menu/twinkle", () => SpaceArt.TwinkleStar());
    public Texture Pointer => art.Get("menu/pointer", DrawPointer);
    public Texture Galaxy => art.Get("menu/galaxy", () => DrawGalaxy(512, 5));

    /// <summary>A deep, soft-edged disc in the planet's own colour, lighter at its heart, to set the chosen planet apart.</summary>
    public Texture Mask(string name, Color tint) => art.Get("menu/mask_" + name, () => DrawMask(tint));

    /// <summary>Everything the menu draws, made ahead so the scene appears at once.</summary>
    public IEnumerable<Func<Texture>> All =>
    [
        () => Moon, () => MusicPlanet, () => TelescopePlanet, () => StarCluster, () => OptionsPlanet, () => Background,
        () => Twinkle, () => Pointer, () => Galaxy,
    ];

    private static Image DrawMask(Color tint)
    {
        const int size = 256;
        var image = new Image(size, size);
        var c = new Vector2(size / 2f);
        new Painter(image).Fill(Path.Circle(c, size / 2f), new RadialGradient(c, size / 2f,
            new GradientStop(0, Lighter(tint, 0.22f)),
            new GradientStop(0.3f, tint.WithAlpha(0.97f)),
            new GradientStop(0.82f, Darker(tint, 0.3f).WithAlpha(0.97f)),
            new GradientStop(1, Darker(tint, 0.3f).WithAlpha(0))));
        return image;
    }

    /// <summary>A sunny round badge with a white hand pointing down, in the style of the buttons.</summary>
    private static Image DrawPointer()
    {
        const int size = 160;
        var image = ButtonArt.Round(Palette.Sun, size);
        const int hand = 96;
        image.DrawImage(IconArt.Draw(Icon.HandPointer, hand).Rotated90().Rotated90(), (size - hand) / 2, (size - hand) / 2 - 6, hand, hand);
        return image;
    }

    /// <summary>A pale spiral of star dust with a warm core, for the far sky.</summary>
    private static Image DrawGalaxy(int size, ulong seed)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        var c = new Vector2(size / 2f);
        var random = new SeededRandom(seed);
        p.Fill(Path.Circle(c, size * 0.5f), new RadialGradient(c, size * 0.5f,
            new GradientStop(0, Color.Hex("#fff1c9").WithAlpha(0.9f)), new GradientStop(0.12f, Color.Hex("#ffc9f0").WithAlpha(0.45f)),
            new GradientStop(0.5f, Color.Hex("#9b7bff").WithAlpha(0.12f)), new GradientStop(1, Color.Hex("#5b3fbf").WithAlpha(0))));
        for (var i = 0; i < 900; i++)
        {
            var arm = random.Next(2) * MathF.PI;
            var t = MathF.Sqrt(random.NextFloat());
            var angle = arm + t * 4.2f + random.Range(-0.35f, 0.35f) * (1.2f - t);
            var radius = t * size * 0.46f;
            var at = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var tint = Mix(Color.Hex("#fff4d6"), Color.Hex("#c9b8ff"), t);
            p.Fill(Path.Circle(at, random.Range(0.8f, 2.4f) * (1.3f - t * 0.5f)), tint.WithAlpha(random.Range(0.35f, 0.9f) * (1.1f - t)));
        }
        return image;
    }
}
