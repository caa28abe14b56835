/*
 * Checks Image.DrawImage, which scales a source picture into a target rectangle given as x, y,
 * width and height. The tests look at exact bytes to see where the pixels land, how alpha blends
 * and what happens beyond the target's edges.
 */
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Imaging;

public class ImageBlitTests
{
    [Fact]
    public void An_opaque_picture_is_scaled_into_the_target_rectangle_only()
    {
        var target = TestImages.Filled(6, 6, 0, 0, 0, 255);
        var source = new Image(2, 1);
        source.SetPixel(0, 0, Color.FromBytes(255, 0, 0));
        source.SetPixel(1, 0, Color.FromBytes(0, 255, 0));

        // Each source pixel becomes a 2 x 2 block: red in columns 1 and 2, green in 3 and 4, both
        // in rows 1 and 2. The colours must meet sharply, without a mixed column.
        target.DrawImage(source, 1, 1, 4, 2);

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, TestImages.Pixel(target, 1, 1));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, TestImages.Pixel(target, 2, 2));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, TestImages.Pixel(target, 3, 1));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, TestImages.Pixel(target, 4, 2));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, TestImages.Pixel(target, 5, 1));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, TestImages.Pixel(target, 1, 3));
    }

    /// <summary>
    /// In the last case alpha is 128 + 128 * 127 / 255, about 192. Red is 128 / 192 of the result,
    /// or 170, and blue the remaining 85. A source with alpha 0 leaves the target as it was.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 128, 0, 0, 255, 255, 128, 0, 127, 255)]
    [InlineData(255, 0, 0, 128, 0, 0, 255, 0, 255, 0, 0, 128)]
    [InlineData(255, 0, 0, 0, 0, 0, 255, 200, 0, 0, 255, 200)]
    [InlineData(255, 0, 0, 128, 0, 0, 255, 128, 170, 0, 85, 192)]
    public void Translucent_pixels_blend_over_in_straight_alpha(
        byte sr, byte sg, byte sb, byte sa, byte tr, byte tg, byte tb, byte ta, byte er, byte eg, byte eb, byte ea)
    {
        var target = TestImages.Filled(1, 1, tr, tg, tb, ta);

        target.DrawImage(TestImages.Filled(1, 1, sr, sg, sb, sa), 0, 0, 1, 1);

        Assert.Equal(new byte[] { er, eg, eb, ea }, TestImages.Pixel(target, 0, 0));
    }

    [Fact]
    public void Drawing_past_the_edges_is_clipped_and_keeps_the_source_aligned()
    {
        var target = TestImages.Filled(4, 4, 0, 0, 0, 255);
        var source = TestImages.Gradient(4, 4);
        // With alpha forced to 255 the source replaces what it covers, so its pixels can be
        // compared directly.
        for (var i = 3; i < source.Pixels.Length; i += 4) source.Pixels[i] = 255;

        // Cutting off two rows and columns must move the starting point in the source as well, so
        // source (2, 2) lands on (0, 0). The next call touches only pixel (3, 3), and the last
        // misses the target altogether and must do nothing.
        target.DrawImage(source, -2, -2, 4, 4);
        target.DrawImage(source, 3, 3, 100, 100);
        target.DrawImage(source, 10, 10, 4, 4);

        Assert.Equal(TestImages.Pixel(source, 2, 2), TestImages.Pixel(target, 0, 0));
        Assert.Equal(TestImages.Pixel(source, 3, 3), TestImages.Pixel(target, 1, 1));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, TestImages.Pixel(target, 2, 2));
    }
}
