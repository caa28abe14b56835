using Orbitoy.App;

namespace Orbitoy.Constellations;

/// <summary>This room as the app sees it. The game is on its way: the menu's planet says so until a builder is given.</summary>
public static class ConstellationsRoom
{
    public const string SceneName = "_Constellations";

    public static readonly GameRoom Room = new(SceneName)
    {
        Texts = ConstellationsTexts.Table,
        MenuPlanet = App.MenuPlanet.Stars,
    };
}
