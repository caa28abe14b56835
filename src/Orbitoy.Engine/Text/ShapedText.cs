namespace Orbitoy.Engine.Text;

/// <summary>A string turned into the atlas's glyph indices, one per code point, with widths measured from the font.</summary>
internal sealed class ShapedText
{
    private readonly Font _font;
    private readonly int[] _codepoints;

    public ShapedText(string text, GlyphAtlas atlas)
    {
        _font = atlas.Font;
        _codepoints = text.Replace("\r\n", "\n").EnumerateRunes().Select(r => r.Value).Where(c => c != '\r').ToArray();
        Glyphs = _codepoints.Select(c => c == '\n' ? 0 : atlas.GlyphFor(c)).ToArray();
    }

    public int[] Glyphs { get; }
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
