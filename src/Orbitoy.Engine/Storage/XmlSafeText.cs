using System.Buffers;
using System.Globalization;
using System.Text;

namespace Orbitoy.Engine.Storage;

/// <summary>
/// Text that an XML file can hold: characters XML forbids (control characters other than tab and line ends,
/// a surrogate without its pair, U+FFFE and U+FFFF) are dropped. Text fields and the save writer use the same rule.
/// </summary>
public static class XmlSafeText
{
    private static readonly SearchValues<char> Suspect = SearchValues.Create(Suspects());

    /// <summary>The text with every character XML cannot hold dropped; the same instance when there is none.</summary>
    public static string Clean(string text)
    {
        var first = text.AsSpan().IndexOfAny(Suspect);
        if (first < 0 || IsClean(text.AsSpan(first))) return text;
        var kept = new StringBuilder(text.Length);
        kept.Append(text.AsSpan(0, first));
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                kept.Append(c).Append(text[++i]);
                continue;
            }
            if (Allowed(c)) kept.Append(c);
        }
        return kept.ToString();
    }

    /// <summary>Whether XML can hold the single UTF-16 unit <paramref name="c"/> on its own (surrogates never are).</summary>
    public static bool Allowed(char c) =>
        c is '\t' or '\n' or '\r' || (c >= 0x20 && !char.IsSurrogate(c) && c is not ('\uFFFE' or '\uFFFF'));

    /// <summary>At most <paramref name="maxLength"/> UTF-16 units of <paramref name="text"/>, cut between whole text elements.</summary>
    public static string Truncate(string text, int maxLength)
    {
        if (text.Length <= maxLength) return text;
        var end = 0;
        for (var at = 0; at < text.Length;)
        {
            var next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > maxLength) break;
            end = at = next;
        }
        return text[..end];
    }

    private static bool IsClean(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (!Allowed(c)) return false;
        }
        return true;
    }

    private static string Suspects()
    {
        var chars = new StringBuilder();
        for (var c = 0; c < 0x20; c++)
            if (c is not ('\t' or '\n' or '\r')) chars.Append((char)c);
        for (var c = 0xD800; c <= 0xDFFF; c++) chars.Append((char)c);
        return chars.Append('\uFFFE').Append('\uFFFF').ToString();
    }
}
