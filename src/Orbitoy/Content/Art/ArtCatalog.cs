/*
 * Ties resource paths to drawing code: RegisterAll walks the two tables and hands ArtCache one
 * drawing function per row, under a fixed prefix plus the row's name.
 */
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Content.Art;

/// <summary>Makes the pictures the app asks for by resource path reachable through <see cref="ArtCache"/>.</summary>
public static class ArtCatalog
{
    public const int MusicPlanetSize = 512;

    public static readonly IReadOnlyList<(string Language, Flag Flag)> LanguageFlags =
    [
        ("English", Flag.UnitedKingdom), ("Italian", Flag.Italy), ("French", Flag.France), ("German", Flag.Germany), ("Spanish", Flag.Spain),
    ];

    public static readonly IReadOnlyList<(string Name, Func<int, Image> Draw)> SolarSystem =
    [
        ("Sun", PlanetArt.Sun), ("Mercury", PlanetArt.Mercury), ("Venus", PlanetArt.Venus), ("Earth", PlanetArt.Earth),
        ("Mars", PlanetArt.Mars), ("Jupiter", PlanetArt.Jupiter), ("Saturn", PlanetArt.Saturn), ("Uranus", PlanetArt.Uranus),
        ("Neptune", PlanetArt.Neptune),
    ];

    public static void RegisterAll()
    {
        // The language name is part of the key, Flags/flag_English for the first row, so renaming
        // a row changes the path callers must ask for. The lambda draws nothing until it is
        // invoked.
        foreach (var (language, flag) in LanguageFlags) ArtCache.Register("Flags/flag_" + language, () => FlagArt.Draw(flag));
        foreach (var (name, draw) in SolarSystem) ArtCache.Register("MusicGame_images/" + name + "1", () => draw(MusicPlanetSize));
    }
}
