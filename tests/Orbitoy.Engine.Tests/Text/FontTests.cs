/*
 * Checks measurements against the machine's own font, so they assert relations such as order, sign
 * and doubling, and only a loose range for the line height.
 */
using Orbitoy.Engine.Text;

namespace Orbitoy.Engine.Tests.Text;

public class FontTests
{
    private static Font Font => SystemFontFixture.Font;

    [Fact]
    public void Metrics_are_positive_and_scale_with_the_pixel_size()
    {
        var small = Font.GetMetrics(20);
        var large = Font.GetMetrics(40);

        // Descent is a positive distance below the baseline, not a negative coordinate.
        Assert.True(small.Ascent > small.Descent && small.Descent > 0);
        Assert.InRange(small.LineHeight, 20, 30);
        Assert.Equal(small.LineHeight * 2, large.LineHeight, 3);
        Assert.Equal(Font.GetAdvance(Font.GlyphIndex('W'), 20) * 2, Font.GetAdvance(Font.GlyphIndex('W'), 40), 3);
    }

    [Fact]
    public void Advances_differ_by_letter_and_kerning_tightens_known_pairs()
    {
        int G(char c) => Font.GlyphIndex(c);

        Assert.True(Font.GetAdvance(G('W'), 32) > Font.GetAdvance(G('i'), 32));
        // Negative kerning pulls the pair together; this relies on the installed font having
        // kerning for A and V.
        Assert.True(Font.GetKerning(G('A'), G('V'), 32) < 0);
        Assert.Equal(0, Font.GetKerning(G('o'), G('o'), 32));
    }

    [Fact]
    public void Bytes_that_are_not_a_font_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("definitely not a font file"u8.ToArray(), "junk"));
        // Starts with the same four bytes the locator tests use as a header, but nothing follows,
        // so a plausible start is not enough.
        Assert.Throws<InvalidDataException>(() => Font.FromBytes([0x00, 0x01, 0x00, 0x00], "stub"));
    }
}
