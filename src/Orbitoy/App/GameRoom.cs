using Orbitoy.Content.Texts;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.App;

/// <summary>
/// One room of the app, described by its own folder: the scene it builds, the words and pictures it brings, and the
/// menu planet that opens it. A room with no builder is announced in the menu as coming soon.
/// </summary>
public sealed record GameRoom(string SceneName)
{
    public Func<RunContext, SceneBuilder>? Builder { get; init; }

    /// <summary>term -> (language code -> text).</summary>
    public TermTable Texts { get; init; } = TermTable.None;

    /// <summary>Pictures the room serves by resource path, drawn on first use.</summary>
    public IReadOnlyDictionary<string, Func<Image>> Art { get; init; } = new Dictionary<string, Func<Image>>();

    /// <summary>The planet of the main menu whose second tap starts this room; none for a room the menu does not show.</summary>
    public MenuPlanet? MenuPlanet { get; init; }
}

/// <summary>The four game planets of the main menu, in the order the menu numbers them.</summary>
public enum MenuPlanet
{
    Moon = 0,
    Music = 1,
    Telescope = 2,
    Stars = 3,
}
