using System.Numerics;
using Orbitoy.App;
using Orbitoy.Content;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>Builds the scene "SolarSystem".</summary>
public sealed class SolarSystemScene(RunContext app) : SceneBuilder
{
    public override string Name => SceneNames.SolarSystem;

    public override void Build(Scene scene)
    {
        AppShell.AddTo(scene, app.DataDirectory);
        var camera = scene.Create("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Add(new Camera { Background = Palette.Night });
    }
}
