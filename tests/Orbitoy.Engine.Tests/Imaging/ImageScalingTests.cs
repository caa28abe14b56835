/*
 * Checks how an Image is shrunk, through FittedToLongSide for the size and Resized for the pixel
 * values. The sources are tiny pictures painted by hand, so the expected bytes can be worked out
 * on paper. The averaging tests fix three rules: equal weight for pixels covered whole, a partial
 * share for a pixel on a boundary, and colour weighted by alpha.
 */
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Imaging;

public class ImageScalingTests
{
    /// <summary>
    /// The short side follows the same ratio: 2999 * 2048 / 3000 is 2047.3, giving 2047, and 3 *
    /// 2048 / 5000 is 1.2, giving 1.
    /// </summary>
    [Theory]
    [InlineData(4000, 1000, 2048, 512)]
    [InlineData(1000, 4000, 512, 2048)]
    [InlineData(3000, 2999, 2048, 2047)]
    [InlineData(5000, 3, 2048, 1)]
    public void Large_pictures_fit_the_long_side_keeping_proportions(int width, int height, int expectedWidth, int expectedHeight)
    {
        var fitted = new Image(width, height).FittedToLongSide(2048);

        Assert.Equal((expectedWidth, expectedHeight), (fitted.Width, fitted.Height));
    }

    [Fact]
    public void A_picture_that_already_fits_comes_back_as_an_unchanged_copy()
    {
        var original = TestImages.Gradient(30, 20);

        var fitted = original.FittedToLongSide(2048);

        Assert.NotSame(original, fitted);
        Assert.NotSame(original.Pixels, fitted.Pixels);
        Assert.Equal(original.Pixels, fitted.Pixels);
    }

    [Fact]
    public void Downscaling_averages_every_covered_pixel()
    {
        var checker = new Image(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);

        var half = checker.Resized(1, 1);

        // Eight white and eight black pixels average 127.5, which must round up to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, TestImages.Pixel(half, 0, 0));
    }

    [Fact]
    public void Uneven_ratios_share_a_straddling_pixel_between_neighbours()
    {
        // Three columns 0, 90, 180 into two: each target covers 1.5 source columns.
        var stripes = new Image(3, 1);
        stripes.SetPixel(0, 0, Color.FromBytes(0, 0, 0));
        stripes.SetPixel(1, 0, Color.FromBytes(90, 90, 90));
        stripes.SetPixel(2, 0, Color.FromBytes(180, 180, 180));

        var two = stripes.Resized(2, 1);

        // The left target takes column 0 whole and half of column 1: (0 + 45) / 1.5 = 30. The
        // right one gives (45 + 180) / 1.5 = 150.
        Assert.Equal(30, TestImages.Pixel(two, 0, 0)[0]);
        Assert.Equal(150, TestImages.Pixel(two, 1, 0)[0]);
    }

    [Fact]
    public void Transparent_pixels_do_not_bleed_their_colour_into_the_average()
    {
        var edge = new Image(2, 1);
        edge.SetPixel(0, 0, new Color(0, 0, 1));
        edge.SetPixel(1, 0, new Color(1, 0, 0, 0));

        var merged = edge.Resized(1, 1);

        // Alpha averages to 127.5, so 128, while the red pixel has weight zero and leaves the blue
        // at full strength.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, TestImages.Pixel(merged, 0, 0));
    }
}
