using Orbitoy.App;

namespace Orbitoy.Constellations;

/// <summary>The constellation explorer as the app sees it.</summary>
public static class ConstellationsRoom
{
    public const string SceneName = "_Constellations";

    public static readonly GameRoom Room = new(SceneName)
    {
        Builder = context => new ConstellationsScene(context),
        Texts = ConstellationsTexts.Table,
        MenuPlanet = App.MenuPlanet.Stars,
    };
}
