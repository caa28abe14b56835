using Orbitoy.App;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Menu;

/// <summary>The main menu as the app sees it: the home every game returns to.</summary>
public static class MenuRoom
{
    public const string SceneName = "_MainMenu";

    /// <summary>Picture resource of a language's flag: this prefix and the language's name.</summary>
    public const string FlagPathPrefix = "Flags/flag_";

    /// <summary>The languages the picker offers, each with its flag.</summary>
    public static readonly IReadOnlyList<(string Language, Flag Flag)> LanguageFlags =
    [
        ("English", Flag.UnitedKingdom), ("Italian", Flag.Italy), ("French", Flag.France), ("German", Flag.Germany), ("Spanish", Flag.Spain),
    ];

    public static readonly GameRoom Room = new(SceneName)
    {
        Builder = context => new MainMenuScene(context),
        Texts = MenuTexts.Table,
        Art = LanguageFlags.ToDictionary(f => FlagPathPrefix + f.Language, f => (Func<Image>)(() => FlagArt.Draw(f.Flag))),
    };
}
