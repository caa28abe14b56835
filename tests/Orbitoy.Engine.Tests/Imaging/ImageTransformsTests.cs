/*
 * Checks cropping and quarter turns by comparing pixels of the result with those of the source.
 * The sources are non-square gradients from TestImages, so swapped axes show up in the size as
 * well as in the colours. A crop must lie wholly inside the picture and have an area; otherwise it
 * throws.
 */
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Imaging;

public class ImageTransformsTests
{
    [Fact]
    public void Crop_copies_exactly_the_requested_rectangle()
    {
        var image = TestImages.Gradient(10, 8);

        var cropped = image.Cropped(3, 2, 4, 5);

        Assert.Equal((4, 5), (cropped.Width, cropped.Height));
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 4; x++)
                Assert.Equal(TestImages.Pixel(image, x + 3, y + 2), TestImages.Pixel(cropped, x, y));
    }

    /// <summary>
    /// On a 10 x 8 picture, x 9 with width 2 would end at 11 and y 7 with height 2 at 9, both one
    /// past the edge.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, -1, 2, 2)]
    [InlineData(9, 0, 2, 2)]
    [InlineData(0, 7, 2, 2)]
    [InlineData(0, 0, 0, 2)]
    public void Crop_outside_the_picture_is_refused(int x, int y, int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TestImages.Gradient(10, 8).Cropped(x, y, width, height));
    }

    [Fact]
    public void Clockwise_turn_moves_the_bottom_left_corner_to_the_top_left()
    {
        var image = TestImages.Gradient(3, 2);

        var turned = image.Rotated90();

        Assert.Equal((2, 3), (turned.Width, turned.Height));
        // A clockwise turn sends (x, y) to (height - 1 - y, x), so with height 2 the source (2, 1)
        // lands on (0, 2).
        Assert.Equal(TestImages.Pixel(image, 0, 1), TestImages.Pixel(turned, 0, 0));
        Assert.Equal(TestImages.Pixel(image, 0, 0), TestImages.Pixel(turned, 1, 0));
        Assert.Equal(TestImages.Pixel(image, 2, 1), TestImages.Pixel(turned, 0, 2));
    }

    [Fact]
    public void Opposite_turns_cancel_and_four_turns_are_a_full_circle()
    {
        var image = TestImages.Gradient(5, 3);

        Assert.Equal(image.Pixels, image.Rotated90().Rotated90(clockwise: false).Pixels);
        Assert.Equal(image.Pixels, image.Rotated90().Rotated90().Rotated90().Rotated90().Pixels);
    }
}
