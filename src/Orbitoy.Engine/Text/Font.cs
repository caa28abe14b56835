using static StbTrueTypeSharp.StbTrueType;

namespace Orbitoy.Engine.Text;

/// <summary>
/// A TrueType or OpenType face held in memory. Sizes are in pixels per em, the usual meaning of a font size.
/// </summary>
public sealed unsafe class Font : IDisposable
{
    private readonly stbtt_fontinfo _info;
    private readonly int _unitsAscent, _unitsDescent, _unitsLineGap;
    private bool _disposed;

    private Font(stbtt_fontinfo info, string name)
    {
        _info = info;
        Name = name;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        (_unitsAscent, _unitsDescent, _unitsLineGap) = (ascent, descent, lineGap);
    }

    public string Name { get; }

    /// <exception cref="InvalidDataException">The bytes are not a font we can read.</exception>
    public static Font FromBytes(byte[] data, string name)
    {
        if (data.Length < 12 || !SfntTag.IsFont(data)) throw new InvalidDataException($"{name} is not a TrueType or OpenType font.");
        var info = CreateFont(data, 0) ?? throw new InvalidDataException($"{name} could not be read as a font.");
        return new Font(info, name);
    }

    public static Font Load(string path) => FromBytes(File.ReadAllBytes(path), Path.GetFileName(path));

    public FontMetrics GetMetrics(float pixelSize)
    {
        var scale = ScaleFor(pixelSize);
        return new FontMetrics(_unitsAscent * scale, -_unitsDescent * scale, _unitsLineGap * scale);
    }

    /// <summary>The font's glyph for a code point, or 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint) => stbtt_FindGlyphIndex(_info, codepoint);

    public float GetAdvance(int glyph, float pixelSize)
    {
        int advance, leftBearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &leftBearing);
        return advance * ScaleFor(pixelSize);
    }

    public float GetKerning(int leftGlyph, int rightGlyph, float pixelSize) =>
        stbtt_GetGlyphKernAdvance(_info, leftGlyph, rightGlyph) * ScaleFor(pixelSize);

    /// <summary>The glyph's coverage, one byte a pixel, placed relative to the pen on the baseline.</summary>
    internal GlyphBitmap Rasterize(int glyph, float pixelSize)
    {
        var scale = ScaleFor(pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        var width = x1 - x0;
        var height = y1 - y0;
        var coverage = new byte[Math.Max(0, width * height)];
        if (coverage.Length > 0)
        {
            fixed (byte* output = coverage) stbtt_MakeGlyphBitmap(_info, output, width, height, width, scale, scale, glyph);
        }
        return new GlyphBitmap(Math.Max(0, width), Math.Max(0, height), x0, y0, coverage);
    }

    private float ScaleFor(float pixelSize) => stbtt_ScaleForMappingEmToPixels(_info, pixelSize);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _info.Dispose();
    }
}

/// <summary>Vertical metrics in pixels; <see cref="Descent"/> is the positive depth below the baseline.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent + Descent + LineGap;
}

internal readonly record struct GlyphBitmap(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);
