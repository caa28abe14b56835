using System.Reflection;
using System.Text.Json;

namespace Orbitoy.Constellations.Sky;

/// <summary>One real star of a figure: where it is (degrees, J2000), how bright, and what it is called.</summary>
/// <param name="Key">Unique in the sky: the star's localisation term and its completion entry.</param>
/// <param name="Name">Its proper name, made unique where the source repeats one; none for most faint stars.</param>
public sealed record SkyStar(string Key, string? Name, double Ra, double Dec, double Magnitude)
{
    /// <summary>Light the star gives when collected: brighter stars give more.</summary>
    public int Light => Magnitude switch { < 1.5 => 3, < 3 => 2, < 4.5 => 1, _ => 0 };

    /// <summary>Every star is hot; the brightest give more.</summary>
    public int Heat => Magnitude < 2 ? 2 : 1;

    /// <summary>The atoms stars make; the bright ones give some.</summary>
    public int Stardust => Magnitude < 3 ? 1 : 0;
}

/// <summary>One constellation: its IAU figure, the stars at its corners and the lines between them.</summary>
public sealed record SkyFigure(string Id, string Name, double CentreRa, double CentreDec, IReadOnlyList<SkyStar> Stars, IReadOnlyList<(int From, int To)> Lines)
{
    /// <summary>The constellation's key: the localisation term of its panel text and its completion entry.</summary>
    public string Key => KeyOf(Id);

    public static string KeyOf(string id) => "const_" + id;
}

/// <summary>The twenty constellations of the game, read from the data shipped inside the app.</summary>
public static class SkyCatalog
{
    private const string ResourceName = "Orbitoy.Constellations.Sky.constellations.json";

    /// <summary>
    /// Names the source gives to two different stars; the second keeps its Bayer or Flamsteed name so every
    /// name shown is unique. Keyed by Hipparcos number.
    /// </summary>
    private static readonly Dictionary<int, string> UniqueNames = new()
    {
        [94779] = "Kappa Cygni",
        [97804] = "Eta Aquilae",
        [18246] = "Zeta Persei",
        [19343] = "48 Persei",
    };

    private static readonly Lazy<IReadOnlyList<SkyFigure>> Loaded = new(Load);

    public static IReadOnlyList<SkyFigure> Figures => Loaded.Value;

    public static IEnumerable<(SkyFigure Figure, SkyStar Star)> AllStars => Figures.SelectMany(f => f.Stars.Select(s => (f, s)));

    private static IReadOnlyList<SkyFigure> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The sky data is missing from the app.");
        using var json = JsonDocument.Parse(stream);
        return [.. json.RootElement.GetProperty("constellations").EnumerateArray().Select(ReadFigure)];
    }

    private static SkyFigure ReadFigure(JsonElement c)
    {
        var id = c.GetProperty("id").GetString()!;
        var stars = c.GetProperty("stars").EnumerateArray().Select((s, i) => new SkyStar(
            $"star_{id}_{i}",
            ReadName(s),
            s.GetProperty("ra").GetDouble(),
            s.GetProperty("dec").GetDouble(),
            s.GetProperty("mag").ValueKind == JsonValueKind.Number ? s.GetProperty("mag").GetDouble() : 6)).ToList();
        var lines = c.GetProperty("lines").EnumerateArray().Select(l => (l[0].GetInt32(), l[1].GetInt32())).ToList();
        var centre = c.GetProperty("centre");
        return new SkyFigure(id, c.GetProperty("name").GetString()!, centre.GetProperty("ra").GetDouble(), centre.GetProperty("dec").GetDouble(), stars, lines);
    }

    private static string? ReadName(JsonElement star)
    {
        var hip = star.GetProperty("hip");
        if (hip.ValueKind == JsonValueKind.Number && UniqueNames.TryGetValue(hip.GetInt32(), out var unique)) return unique;
        return star.GetProperty("name").GetString();
    }
}
