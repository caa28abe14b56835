/*
 * Checks the path from code point to glyph index to pixels on an atlas page, including what is
 * drawn when the font lacks a character. Glyphs are added on first request, and that changes the
 * atlas version; asking again for a cached one does not. A glyph's place must stay valid while its
 * page grows and further pages are added. The tests share one loaded font but make their own
 * atlas, so versions and pages do not mix.
 */
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Text;

namespace Orbitoy.Engine.Tests.Text;

public class GlyphAtlasTests
{
    [Fact]
    public void Glyphs_are_white_with_their_coverage_in_alpha()
    {
        var atlas = new GlyphAtlas(SystemFontFixture.Font);

        var glyph = atlas.GetGlyph('A', 32);

        var page = atlas.GetPage(glyph.Page);
        var alphas = PixelsIn(page, glyph.Source).Select(p => p[3]).ToList();
        // Only pixels with some coverage must be white; the colour of fully transparent ones is
        // left open.
        Assert.All(PixelsIn(page, glyph.Source).Where(p => p[3] > 0), p => Assert.Equal(new byte[] { 255, 255, 255 }, p[..3]));
        Assert.Contains((byte)255, alphas);
        Assert.Contains((byte)0, alphas);
        Assert.True(glyph.Advance > glyph.Source.Width * 0.5f);
        // Y grows downwards from the baseline, so a negative offset lies above it.
        Assert.True(glyph.Offset.Y < 0, "a capital rises above the baseline");
    }

    [Fact]
    public void Every_letter_of_Latin_1_and_Latin_Extended_A_has_its_own_glyph()
    {
        var atlas = new GlyphAtlas(SystemFontFixture.Font);
        var replacement = atlas.GlyphFor(0xFFFD);
        // Range takes a count, so the spans end at 0x7E and 0x17F. 0xAD, the soft hyphen, is left
        // out.
        var codepoints = Enumerable.Range(0x21, 0x7F - 0x21).Concat(Enumerable.Range(0xA1, 0x180 - 0xA1)).Where(c => c != 0xAD);

        Assert.All(codepoints, c =>
        {
            Assert.NotEqual(replacement, atlas.GlyphFor(c));
            Assert.False(atlas.GetGlyph(c, 18).IsEmpty, $"U+{c:X4}");
        });
    }

    [Fact]
    public void A_code_point_the_font_lacks_draws_the_replacement_mark()
    {
        var atlas = new GlyphAtlas(SystemFontFixture.Font);

        // A private-use code point, for which the font is expected to have no glyph.
        var missing = atlas.GetGlyph(0xE123, 24);

        Assert.False(missing.IsEmpty);
        Assert.Equal(atlas.GetGlyph(0xFFFD, 24), missing);
    }

    [Theory]
    [InlineData("\U0001F319", 1, 1)] // a moon
    [InlineData("\U0001F44D\U0001F3FD", 1, 1)] // a thumb with a skin tone
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467", 1, 1)] // a family joined by zero-width joiners
    [InlineData("\U0001F1EB\U0001F1F7", 1, 1)] // a flag: two regional letters
    [InlineData("a\U0001F319b\U0001F319", 2, 4)]
    [InlineData("e\u0301", 0, 2)] // a letter with a combining accent the font has
    public void A_character_the_font_lacks_shows_the_chosen_mark_once_however_many_code_points_make_it(string text, int marks, int drawn)
    {
        const int star = 0x2605;
        var atlas = new GlyphAtlas(SystemFontFixture.Font, missingMarks: [star]);
        var mark = atlas.GlyphFor(star);

        var glyphs = new ShapedText(text, atlas).Glyphs;

        // The family is five code points but must give one mark, not three or five.
        Assert.Equal(marks, glyphs.Count(g => g == mark));
        Assert.DoesNotContain(atlas.GlyphFor(0xFFFD), glyphs);
        // Counts glyphs with something to draw: "a", moon, "b", moon gives 4, two of them marks.
        // The accented e gives 2, as the accent is a glyph of its own.
        Assert.Equal(drawn, glyphs.Count(g => !atlas.GetGlyphByIndex(g, 24).IsEmpty));
    }

    [Fact]
    public void A_stand_in_the_font_has_is_drawn_for_a_code_point_it_lacks_and_a_stand_in_it_lacks_falls_back_to_the_mark()
    {
        var atlas = new GlyphAtlas(SystemFontFixture.Font, standIns: new Dictionary<int, int> { [0x1F319] = 0x263E, [0x1F680] = 0xE123 });

        Assert.Equal(atlas.GlyphFor(0x263E), atlas.GlyphFor(0x1F319));
        Assert.Equal(atlas.GlyphFor(0xFFFD), atlas.GlyphFor(0x1F680));
        Assert.Equal(atlas.Font.GlyphIndex('a'), atlas.GlyphFor('a'));
    }

    [Fact]
    public void Nearby_sizes_share_a_bucket_and_cached_glyphs_leave_the_version_alone()
    {
        var atlas = new GlyphAtlas(SystemFontFixture.Font);
        var first = atlas.GetGlyph('g', 20);
        var version = atlas.Version;

        // 20.3 and 19.6 both round to 20 and reuse its glyph, while 21 needs a new one.
        Assert.Equal(first, atlas.GetGlyph('g', 20.3f));
        Assert.Equal(first, atlas.GetGlyph('g', 19.6f));
        Assert.Equal(version, atlas.Version);
        Assert.NotEqual(first, atlas.GetGlyph('g', 21));
        Assert.NotEqual(version, atlas.Version);
    }

    [Fact]
    public void Growing_and_adding_pages_keeps_earlier_glyphs_where_they_were()
    {
        // Pages this small force both kinds of growth: from 32 up to 128 pixels, then onto another
        // page.
        var atlas = new GlyphAtlas(SystemFontFixture.Font, initialPageSize: 32, maxPageSize: 128);
        var first = atlas.GetGlyph('Q', 30);
        // Copied now, before later glyphs change the page, so the comparison below is with the old
        // pixels.
        var firstPixels = PixelsIn(atlas.GetPage(first.Page), first.Source).ToList();
        var placed = new List<AtlasGlyph> { first };

        // Q is missing from the list because it is already cached and would leave the version
        // unchanged.
        foreach (var c in "ABCDEFGHIJKLMNOPRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789ÀÉÎÕÜÑßçœŁ")
        {
            var version = atlas.Version;
            placed.Add(atlas.GetGlyph(c, 30));
            Assert.NotEqual(version, atlas.Version);
        }

        Assert.True(atlas.PageCount > 1);
        Assert.True(atlas.GetPage(0).Width > 32);
        Assert.Equal(first, atlas.GetGlyph('Q', 30));
        Assert.Equal(firstPixels, PixelsIn(atlas.GetPage(first.Page), first.Source).ToList());
        // Grouped by page, since rectangles on different pages may share coordinates.
        foreach (var page in placed.GroupBy(g => g.Page))
        {
            var rects = page.Select(g => g.Source).ToList();
            Assert.All(rects, r => Assert.True(r.Right <= atlas.GetPage(page.Key).Width && r.Bottom <= atlas.GetPage(page.Key).Height));
            for (var i = 0; i < rects.Count; i++)
                for (var j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
        }
    }

    /// <summary>
    /// Pixels are four bytes each, row by row: on a page 32 wide, x 3 and y 2 start at byte (2 * 32
    /// + 3) * 4 = 268. The width is read from the page, so the same rectangle still finds its glyph
    /// after the page has grown.
    /// </summary>
    private static IEnumerable<byte[]> PixelsIn(Image page, RectF rect)
    {
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
                yield return page.Pixels.AsSpan((y * page.Width + x) * 4, 4).ToArray();
    }
}
