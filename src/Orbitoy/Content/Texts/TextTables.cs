using System.Collections.ObjectModel;
using Orbitoy.Engine.Localisation;

namespace Orbitoy.Content.Texts;

/// <summary>
/// Every text the child sees, per language. Each room brings its own table of whole sentences; English comes first
/// and is the fallback for a term another language lacks.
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

    public static void AddTo(Localization localization, IEnumerable<TermTable> tables)
    {
        var all = tables.ToList();
        foreach (var language in Languages)
        {
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var table in all)
                foreach (var (term, byLanguage) in table)
                    if (byLanguage.TryGetValue(language.Code, out var text)) terms[term] = text;
            localization.AddLanguage(language, terms);
        }
    }
}

/// <summary>term -> (language code -> text), built from rows of a term and its five translations in the order en, it, fr, de, es.</summary>
public sealed class TermTable(IDictionary<string, IReadOnlyDictionary<string, string>> rows)
    : ReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>(rows)
{
    public static readonly TermTable None = Of();

    public static TermTable Of(params (string Term, string En, string It, string Fr, string De, string Es)[] rows) =>
        new(rows.ToDictionary(r => r.Term, r => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>
        {
            ["en"] = r.En,
            ["it"] = r.It,
            ["fr"] = r.Fr,
            ["de"] = r.De,
            ["es"] = r.Es,
        }, StringComparer.Ordinal));
}

/// <summary>Words every room may use.</summary>
public static class ShellTexts
{
    public static readonly TermTable Table = TermTable.Of(
        ("coming_soon", "Coming soon!", "Presto in arrivo!", "Bientôt là !", "Kommt bald!", "¡Muy pronto!"));
}
