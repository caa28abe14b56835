/*
 * Checks how text is broken into lines, sized, aligned and shrunk to fit a box. Measure returns
 * only a size, while Layout returns a block with bounds, line count, chosen pixel size and one
 * quad for each visible character; the two must agree. Because the font depends on the machine,
 * expected widths and heights are mostly measured through the same layout instead of being written
 * as numbers. Quads may stick out of the bounds by a few pixels, as glyph shapes can overhang
 * their advance.
 */
using Orbitoy.Engine.Text;

namespace Orbitoy.Engine.Tests.Text;

public class TextLayoutTests
{
    private readonly TextLayout _layout = new(new GlyphAtlas(SystemFontFixture.Font));
    private static readonly TextStyle Style = new(24);
    /// <summary>
    /// The origin is not zero, so a layout that forgets to add the box position fails.
    /// </summary>
    private static readonly RectF WideBox = new(10, 20, 1000, 500);

    private float Width(string text) => _layout.Measure(text, Style).X;
    private float HeightOfLines(int lines) => _layout.Measure(string.Join('\n', Enumerable.Repeat("x", lines)), Style).Y;

    [Fact]
    public void Text_wraps_at_the_last_space_that_fits()
    {
        // One pixel of slack lets "one two" fit whatever the rounding, but leaves no room for the
        // third word.
        var maxWidth = Width("one two") + 1;

        var size = _layout.Measure("one two three", Style, maxWidth);

        // The space at the break adds nothing to the line's width.
        Assert.Equal(Width("one two"), size.X, 3);
        Assert.Equal(HeightOfLines(2), size.Y, 3);
        // Without wrapping the maximum width is ignored.
        Assert.Equal(Width("one two three"), _layout.Measure("one two three", Style with { Wrap = false }, maxWidth).X, 3);
    }

    /// <summary>
    /// A carriage return with its newline is one break, a trailing newline opens an empty last
    /// line, and a double space breaks nothing.
    /// </summary>
    [Theory]
    [InlineData("a\nb", 2)]
    [InlineData("a\r\nb", 2)]
    [InlineData("a\n\nb", 3)]
    [InlineData("a\n", 2)]
    [InlineData("a  b", 1)]
    public void Explicit_newlines_start_lines_and_blank_lines_count(string text, int lines)
    {
        Assert.Equal(lines, _layout.Layout(text, WideBox, Style).LineCount);
    }

    [Fact]
    public void A_word_wider_than_the_box_is_split_between_letters_to_stay_inside()
    {
        var maxWidth = Width("abc") + 1;

        var block = _layout.Layout("abcdefgh", WideBox with { Width = maxWidth }, Style);

        // Eight letters at three to a line give abc, def and gh.
        Assert.Equal(3, block.LineCount);
        Assert.True(block.Bounds.Width <= maxWidth);
        // The lines do stay within the box, but a split word still counts as not fitting; best fit
        // relies on this to go on shrinking.
        Assert.False(block.Fits);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top)]
    public void The_text_block_is_aligned_in_its_box(HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        var block = _layout.Layout("Hello space\nfriends", WideBox, Style with { Horizontal = horizontal, Vertical = vertical });

        var expectedX = horizontal switch
        {
            HorizontalAlignment.Left => WideBox.X,
            HorizontalAlignment.Center => WideBox.Center.X - block.Bounds.Width / 2,
            _ => WideBox.Right - block.Bounds.Width,
        };
        var expectedY = vertical switch
        {
            VerticalAlignment.Top => WideBox.Y,
            VerticalAlignment.Middle => WideBox.Center.Y - block.Bounds.Height / 2,
            _ => WideBox.Bottom - block.Bounds.Height,
        };
        Assert.Equal(expectedX, block.Bounds.X, 2);
        Assert.Equal(expectedY, block.Bounds.Y, 2);
        AssertQuadsInside(block);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Center, 0.5f)]
    [InlineData(HorizontalAlignment.Right, 1f)]
    public void Each_line_is_aligned_on_its_own(HorizontalAlignment horizontal, float share)
    {
        var block = _layout.Layout("A long first line\nI", WideBox, Style with { Horizontal = horizontal });

        var lastQuad = block.Quads[^1];
        // The free space left of a line is its share of what the line does not fill: half when
        // centred, all when right-aligned.
        var expectedLeft = WideBox.X + (WideBox.Width - Width("I")) * share;
        // The quad starts at the glyph's shape, not at the pen position, so it may lie anywhere
        // within the letter's advance.
        Assert.InRange(lastQuad.Destination.X, expectedLeft - 1, expectedLeft + Width("I"));
    }

    [Fact]
    public void Line_spacing_multiplies_the_distance_between_baselines()
    {
        var single = _layout.Measure("a\nb\nc", Style);
        var spaced = _layout.Measure("a\nb\nc", Style with { LineSpacing = 1.5f });

        var lineHeight = SystemFontFixture.Font.GetMetrics(24).LineHeight;
        // Three lines have two gaps, each growing by half a line height; the height of the last
        // line itself is not stretched.
        Assert.Equal(single.Y + 2 * 0.5f * lineHeight, spaced.Y, 2);
    }

    [Theory]
    [InlineData("Bonjour les petits astronautes, où est la Lune ?", 300f)]
    [InlineData("Größenverhältnis\nÜbung macht den Meister", 200f)]
    [InlineData("", 200f)]
    public void Measuring_matches_the_layout(string text, float maxWidth)
    {
        var box = WideBox with { Width = maxWidth };

        var measured = _layout.Measure(text, Style, maxWidth);
        var block = _layout.Layout(text, box, Style);

        Assert.Equal(measured, block.Bounds.Size);
        // Whitespace takes up width but produces no quad.
        Assert.Equal(text.Count(c => !char.IsWhiteSpace(c)), block.Quads.Count);
        AssertQuadsInside(block);
        // Guarded because Max throws on an empty sequence, which the empty text produces.
        if (block.Quads.Count > 0) Assert.InRange(block.Quads.Max(q => q.Destination.Right), block.Bounds.Right - 3, block.Bounds.Right + 3);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_the_box()
    {
        var box = new RectF(0, 0, 160, 60);
        var style = Style with { PixelSize = 40, MinPixelSize = 8 };

        var block = _layout.Layout("Costellazioni del cielo", box, style);

        Assert.True(block.Fits);
        // The upper end is 39, not 40, so the text must really have been shrunk.
        Assert.InRange(block.PixelSize, 8, 39);
        var bigger = _layout.Measure("Costellazioni del cielo", style with { PixelSize = block.PixelSize + 1 }, box.Width);
        // Size alone may not show the failure, since a split word stays within the width; a second
        // layout with best fit turned off reports the split through Fits.
        var splitsOrOverflows = bigger.X > box.Width || bigger.Y > box.Height
            || !_layout.Layout("Costellazioni del cielo", box, style with { PixelSize = block.PixelSize + 1, MinPixelSize = null }).Fits;
        Assert.True(splitsOrOverflows, "one pixel larger should not have fitted");
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_and_says_the_text_does_not_fit()
    {
        // The word is too wide for 30 pixels even at 12, so shrinking ends at the minimum and the
        // block is still returned.
        var block = _layout.Layout("Sternenmaschine", new RectF(0, 0, 30, 10), Style with { PixelSize = 40, MinPixelSize = 12 });

        Assert.Equal(12, block.PixelSize);
        Assert.False(block.Fits);
    }

    [Fact]
    public void Without_best_fit_the_size_is_kept_even_when_the_text_overflows()
    {
        // No minimum size is set in the style, which is what turns best fit off.
        var block = _layout.Layout("Sternenmaschine", new RectF(0, 0, 30, 10), Style with { Wrap = false });

        Assert.Equal(24, block.PixelSize);
        Assert.False(block.Fits);
        Assert.True(block.Bounds.Width > 30);
    }

    private static void AssertQuadsInside(TextBlock block)
    {
        const float bearing = 3;
        var bounds = block.Bounds;
        Assert.All(block.Quads, q =>
        {
            Assert.InRange(q.Destination.X, bounds.X - bearing, bounds.Right);
            Assert.InRange(q.Destination.Right, bounds.X, bounds.Right + bearing);
            Assert.InRange(q.Destination.Y, bounds.Y - bearing, bounds.Bottom);
            Assert.InRange(q.Destination.Bottom, bounds.Y, bounds.Bottom + bearing);
            // Equal sizes mean glyphs are drawn pixel for pixel, without scaling the atlas image.
            Assert.Equal(q.Destination.Size, q.Source.Size);
        });
    }
}
