using Orbitoy.App;

namespace Orbitoy.Generator;

/// <summary>This room as the app sees it. The game is on its way: the menu's planet says so until a builder is given.</summary>
public static class GeneratorRoom
{
    public const string SceneName = "_PlanetGenerator";

    public static readonly GameRoom Room = new(SceneName)
    {
        Texts = GeneratorTexts.Table,
        MenuPlanet = App.MenuPlanet.Telescope,
    };
}
