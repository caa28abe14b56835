/*
 * Turns a string into positioned, textured glyph quads and per-line caret positions. Layout shapes
 * and breaks the text, walks each line with a pen while the atlas supplies glyphs, then brings the
 * page textures up to date and only then computes texture coordinates. Measure runs the same
 * shaping and breaking but stops before any glyph is fetched. Both share the textures cached per
 * atlas page, and Epoch tells holders of earlier blocks that their coordinates no longer fit.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Text;

namespace Orbitoy.Engine.Ui;

/// <summary>Lays out label text with the system font's glyph atlases (regular and, when installed, bold).</summary>
public sealed class AtlasTextEngine(GlyphAtlas regular, GlyphAtlas? boldAtlas = null) : IUiTextEngine
{
    /// <summary>
    /// Keyed by atlas as well as page number, because the regular and bold atlases number their
    /// pages separately.
    /// </summary>
    private readonly Dictionary<(GlyphAtlas, int), Texture> _pages = [];
    private readonly Dictionary<GlyphAtlas, int> _uploadedVersion = [];

    public int Epoch { get; private set; }

    public UiTextBlock Layout(string text, float pixelSize, bool bold, float maxWidth)
    {
        var atlas = bold && boldAtlas is not null ? boldAtlas : regular;
        var size = GlyphAtlas.BucketSize(pixelSize);
        var shaped = new ShapedText(text, atlas);
        var broken = LineBreaker.Break(shaped, size, maxWidth);
        var metrics = atlas.Font.GetMetrics(size);
        var charOf = CharIndexOfEachRune(text);
        var placed = new List<(int Page, RectF Source, RectF Destination, int Line)>();
        var lines = new List<UiTextLine>();
        for (var li = 0; li < broken.Lines.Count; li++)
        {
            var line = broken.Lines[li];
            var top = li * metrics.LineHeight;
            var baseline = MathF.Round(top + metrics.Ascent);
            var carets = new List<float>();
            var pen = 0f;
            for (var i = line.Start; i < line.End; i++)
            {
                carets.Add(pen);
                // Carets are counted in UTF-16 chars while glyphs are counted in runes, so a
                // surrogate pair gets a second caret at the same x.
                if (char.IsHighSurrogate(text[charOf[i]])) carets.Add(pen);
                var glyph = atlas.GetGlyphByIndex(shaped.Glyphs[i], size);
                if (!glyph.IsEmpty)
                {
                    // Only the drawn position is rounded; the pen keeps its fraction so errors
                    // don't add up. Advances of 7.4 put glyphs at 0, 7 and 15.
                    var destination = new RectF(MathF.Round(pen) + glyph.Offset.X, baseline + glyph.Offset.Y, glyph.Source.Width, glyph.Source.Height);
                    placed.Add((glyph.Page, glyph.Source, destination, li));
                }
                pen += shaped.Advance(i, size);
            }
            carets.Add(line.Width);
            // A line that starts past the last rune, such as an empty final one, has no entry in
            // charOf and starts at the text's end.
            var start = line.Start < charOf.Length ? charOf[line.Start] : text.Length;
            lines.Add(new UiTextLine(start, carets.Count - 1, top, metrics.LineHeight, line.Width, carets));
        }
        // Pages may have grown while glyphs were added, so UVs are taken against their final size.
        RefreshPages(atlas);
        var glyphs = placed.Select(p =>
        {
            var page = PageTexture(atlas, p.Page);
            var uv = new RectF(p.Source.X / page.Width, p.Source.Y / page.Height, p.Source.Width / page.Width, p.Source.Height / page.Height);
            return new UiGlyph(page, p.Destination, uv, p.Line);
        }).ToList();
        return new UiTextBlock(glyphs, lines, Extent(broken, metrics)) { SplitWords = broken.SplitWords };
    }

    public UiTextExtent Measure(string text, float pixelSize, bool bold, float maxWidth)
    {
        var atlas = bold && boldAtlas is not null ? boldAtlas : regular;
        var size = GlyphAtlas.BucketSize(pixelSize);
        var broken = LineBreaker.Break(new ShapedText(text, atlas), size, maxWidth);
        return new UiTextExtent(Extent(broken, atlas.Font.GetMetrics(size)), broken.SplitWords);
    }

    private static Vector2 Extent(BrokenText broken, FontMetrics metrics)
    {
        // The last line counts ascent plus descent instead of a full line height: three lines of
        // height 20, ascent 15 and descent 4 give 2 * 20 + 19 = 59.
        var height = broken.Lines.Count == 0 ? 0 : (broken.Lines.Count - 1) * metrics.LineHeight + metrics.Ascent + metrics.Descent;
        return new Vector2(broken.Width, height);
    }

    private static int[] CharIndexOfEachRune(string text)
    {
        var indices = new List<int>(text.Length);
        var i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // Carriage returns get no entry but still advance the index, so "a\r\nb" gives 0, 2,
            // 3.
            if (rune.Value != '\r') indices.Add(i);
            i += rune.Utf16SequenceLength;
        }
        return indices.ToArray();
    }

    private Texture PageTexture(GlyphAtlas atlas, int page)
    {
        if (!_pages.TryGetValue((atlas, page), out var texture))
            _pages[(atlas, page)] = texture = new Texture(atlas.GetPage(page), $"glyphs {atlas.Font.Name} {page}");
        return texture;
    }

    /// <summary>Pages grow and gain glyphs as text is laid out; the device uploads a texture again when told.</summary>
    private void RefreshPages(GlyphAtlas atlas)
    {
        if (_uploadedVersion.TryGetValue(atlas, out var version) && version == atlas.Version) return;
        _uploadedVersion[atlas] = atlas.Version;
        foreach (var ((owner, page), texture) in _pages)
        {
            if (owner != atlas) continue;
            var image = atlas.GetPage(page);
            // The same image object has only new pixels, so existing coordinates hold; a different
            // one makes coordinates divided by the old page size stale, hence the Epoch step.
            if (ReferenceEquals(image, texture.Image)) texture.MarkChanged();
            else
            {
                texture.Replace(image);
                Epoch++;
            }
        }
    }
}
