using System.Numerics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Text;

/// <summary>
/// Rasterises glyphs of one font on first use into atlas pages: white pixels with coverage in alpha, so a tint
/// colours them. A page doubles in size while it may, then a new page opens; placed glyphs never move.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;
    private readonly Dictionary<(int Glyph, int Size), AtlasGlyph> _glyphs = [];
    private readonly List<Page> _pages = [];
    private readonly int _fallbackGlyph;
    private readonly IReadOnlyDictionary<int, int> _standIns;
    private readonly int _initialPageSize;

    private sealed class Page(Image image)
    {
        public Image Image { get; set; } = image;
        public ShelfPacker Packer { get; } = new();
    }

    /// <param name="font">The font drawn.</param>
    /// <param name="initialPageSize">The first page's side in pixels.</param>
    /// <param name="maxPageSize">The side a page grows to before a new one opens.</param>
    /// <param name="missingMarks">What a code point the font lacks shows, the first the font has; a replacement mark by default.</param>
    /// <param name="standIns">For code points the font lacks, a look-alike it may have (a moon symbol for a moon emoji).</param>
    public GlyphAtlas(Font font, int initialPageSize = 256, int maxPageSize = 2048, IEnumerable<int>? missingMarks = null, IReadOnlyDictionary<int, int>? standIns = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(initialPageSize, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPageSize, initialPageSize);
        Font = font;
        _initialPageSize = initialPageSize;
        MaxPageSize = maxPageSize;
        _fallbackGlyph = (missingMarks ?? [0xFFFD]).Append('?').Select(font.GlyphIndex).FirstOrDefault(g => g != 0);
        _standIns = standIns ?? new Dictionary<int, int>();
        EmptyGlyph = font.GlyphIndex(0x200B) is var empty && empty != 0 ? empty : _fallbackGlyph;
        _pages.Add(new Page(new Image(initialPageSize, initialPageSize)));
    }

    public Font Font { get; }
    public int MaxPageSize { get; }

    /// <summary>Changes whenever any page's pixels or size change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    public int PageCount => _pages.Count;

    public Image GetPage(int page) => _pages[page].Image;

    /// <summary>Sizes are bucketed to whole pixels so one label animating its size does not fill the atlas.</summary>
    public static int BucketSize(float pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize));

    /// <summary>A glyph that draws nothing and takes no room (the font's zero-width space).</summary>
    public int EmptyGlyph { get; }

    /// <summary>The glyph index drawn for a code point: the font's own, else its stand-in's, else the missing mark.</summary>
    public int GlyphFor(int codepoint)
    {
        if (HasGlyph(codepoint)) return Font.GlyphIndex(codepoint);
        return _standIns.TryGetValue(codepoint, out var standIn) && HasGlyph(standIn) ? Font.GlyphIndex(standIn) : _fallbackGlyph;
    }

    public bool HasGlyph(int codepoint) => Font.GlyphIndex(codepoint) != 0;

    public AtlasGlyph GetGlyph(int codepoint, float pixelSize) => GetGlyphByIndex(GlyphFor(codepoint), BucketSize(pixelSize));

    internal AtlasGlyph GetGlyphByIndex(int glyph, int size)
    {
        if (_glyphs.TryGetValue((glyph, size), out var cached)) return cached;
        var bitmap = Font.Rasterize(glyph, size);
        var offset = new Vector2(bitmap.OffsetX, bitmap.OffsetY);
        var advance = Font.GetAdvance(glyph, size);
        var placed = bitmap.Width == 0 || bitmap.Height == 0
            ? new AtlasGlyph(0, default, offset, advance)
            : Store(bitmap, offset, advance);
        _glyphs[(glyph, size)] = placed;
        return placed;
    }

    private AtlasGlyph Store(GlyphBitmap bitmap, Vector2 offset, float advance)
    {
        var (page, x, y) = Allocate(bitmap.Width + 2 * Padding, bitmap.Height + 2 * Padding);
        var image = _pages[page].Image;
        for (var row = 0; row < bitmap.Height; row++)
        {
            var target = ((y + Padding + row) * image.Width + x + Padding) * 4;
            for (var column = 0; column < bitmap.Width; column++, target += 4)
            {
                image.Pixels[target] = 255;
                image.Pixels[target + 1] = 255;
                image.Pixels[target + 2] = 255;
                image.Pixels[target + 3] = bitmap.Coverage[row * bitmap.Width + column];
            }
        }
        Version++;
        return new AtlasGlyph(page, new RectF(x + Padding, y + Padding, bitmap.Width, bitmap.Height), offset, advance);
    }

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        if (width > MaxPageSize || height > MaxPageSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}x{height} glyph cannot fit a {MaxPageSize} px atlas page.");
        var last = _pages[^1];
        while (true)
        {
            if (last.Packer.TryPlace(width, height, last.Image.Width, last.Image.Height) is { } spot) return (_pages.Count - 1, spot.X, spot.Y);
            if (last.Image.Width < MaxPageSize) Grow(last);
            else
            {
                last = new Page(new Image(_initialPageSize, _initialPageSize));
                _pages.Add(last);
            }
        }
    }

    private void Grow(Page page)
    {
        var old = page.Image;
        var size = Math.Min(MaxPageSize, old.Width * 2);
        var grown = new Image(size, size);
        for (var row = 0; row < old.Height; row++)
            old.Pixels.AsSpan(row * old.Width * 4, old.Width * 4).CopyTo(grown.Pixels.AsSpan(row * size * 4));
        page.Image = grown;
        Version++;
    }
}
