using Orbitoy.App.Camera;
using Orbitoy.Engine.Localisation;
using Orbitoy.Gallery;
using Orbitoy.Menu;
using Orbitoy.Music;
using Orbitoy.Showcase;

namespace Orbitoy.Content.Texts;

/// <summary>
/// Every text the child sees, per language. Each subsystem adds its own table of whole sentences; English
/// comes first and is the fallback for a term another language lacks.
/// </summary>
public static class TextTables
{
    public static readonly Language[] Languages =
    [
        new("en", "English"),
        new("it", "Italian"),
        new("fr", "French"),
        new("de", "German"),
        new("es", "Spanish"),
    ];

    /// <summary>term -> (language code -> text); filled by each subsystem's table.</summary>
    private static readonly List<IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>> Tables =
    [
        ShellTexts.Table,
        ShowcaseTexts.Table,
        MenuTexts.Table,
        GalleryTexts.Table,
        MusicTexts.Table,
        CameraTexts.Table,
    ];

    public static void AddTo(Localization localization)
    {
        foreach (var language in Languages)
        {
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var table in Tables)
                foreach (var (term, byLanguage) in table)
                    if (byLanguage.TryGetValue(language.Code, out var text)) terms[term] = text;
            localization.AddLanguage(language, terms);
        }
    }
}

/// <summary>Builds a table from rows of a term and its five translations, in the order en, it, fr, de, es.</summary>
public static class TermTable
{
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Of(params (string Term, string En, string It, string Fr, string De, string Es)[] rows) =>
        rows.ToDictionary(r => r.Term, r => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>
        {
            ["en"] = r.En, ["it"] = r.It, ["fr"] = r.Fr, ["de"] = r.De, ["es"] = r.Es,
        }, StringComparer.Ordinal);
}

public static class ShellTexts
{
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Table = TermTable.Of(
        ("coming_soon", "Coming soon!", "Presto in arrivo!", "Bientôt là !", "Kommt bald!", "¡Muy pronto!"));
}
