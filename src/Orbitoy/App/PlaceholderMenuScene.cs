using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Content;

namespace Orbitoy.App;

/// <summary>The first scene until the menu is built: the shell and a camera.</summary>
public sealed class PlaceholderMenuScene(RunContext app) : SceneBuilder
{
    public override string Name => SceneNames.MainMenu;

    public override void Build(Scene scene)
    {
        AppShell.AddTo(scene, app.DataDirectory);
        scene.Create("Main Camera").Add(new Camera { Background = Palette.Night });
    }
}
