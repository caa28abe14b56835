using System.Numerics;
using Orbitoy.App;
using Orbitoy.Content;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>Builds the scene "MoonGallery".</summary>
public sealed class MoonGalleryScene(RunContext app) : SceneBuilder
{
    public override string Name => SceneNames.MoonGallery;

    public override void Build(Scene scene)
    {
        AppShell.AddTo(scene, app.DataDirectory);
        var camera = scene.Create("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Add(new Camera { Background = Palette.Night });
    }
}
