namespace Orbitoy.Engine.Text;

/// <summary>
/// A string turned into the atlas's glyph indices, one per code point, with widths measured from the font. A
/// character the font lacks shows one mark, however many code points make it (an emoji with a skin tone, a flag, a
/// family joined by zero-width joiners): the code points after its first draw nothing.
/// </summary>
internal sealed class ShapedText
{
    private readonly Font _font;
    private readonly int[] _codepoints;

    public ShapedText(string text, GlyphAtlas atlas)
    {
        _font = atlas.Font;
        _codepoints = text.Replace("\r\n", "\n").EnumerateRunes().Select(r => r.Value).Where(c => c != '\r').ToArray();
        var continues = ContinuesACharacter(text.Replace("\r\n", "\n").Replace("\r", ""));
        Glyphs = _codepoints.Select((c, i) => c == '\n' ? 0 : continues[i] && !atlas.HasGlyph(c) ? atlas.EmptyGlyph : atlas.GlyphFor(c)).ToArray();
    }

    public int[] Glyphs { get; }

    // For each code point, whether it is not the first of its text element (what a child sees as one character).
    private static bool[] ContinuesACharacter(string text)
    {
        var flags = new List<bool>();
        var element = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (element.MoveNext())
        {
            var first = true;
            foreach (var _ in element.GetTextElement().EnumerateRunes())
            {
                flags.Add(!first);
                first = false;
            }
        }
        return [.. flags];
    }
    public int Length => _codepoints.Length;

    public bool IsNewline(int i) => _codepoints[i] == '\n';
    public bool IsSpace(int i) => _codepoints[i] is ' ' or '\t';

    /// <summary>Pen advance from the start of glyph <paramref name="i"/> to the start of the next, kerning included.</summary>
    public float Advance(int i, int pixelSize) =>
        _font.GetAdvance(Glyphs[i], pixelSize) + (i + 1 < Glyphs.Length ? _font.GetKerning(Glyphs[i], Glyphs[i + 1], pixelSize) : 0);

    public float Width(int start, int end, int pixelSize)
    {
        if (end <= start) return 0;
        var width = 0f;
        for (var i = start; i < end - 1; i++) width += Advance(i, pixelSize);
        return width + _font.GetAdvance(Glyphs[end - 1], pixelSize);
    }
}
