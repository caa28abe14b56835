/*
 * Checks that three framed pictures, at indices 0, 4 and 8, are fully transparent at all four
 * corner pixels.
 */
using Orbitoy.Gallery;

namespace Orbitoy.Tests.Gallery;

public class MoonArtTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_framed_painting_has_no_square_corner_outside_its_rounded_frame(int index)
    {
        var picture = MoonArt.Picture(index);
        var (right, bottom) = (picture.Width - 1, picture.Height - 1);

        Assert.All([picture.GetPixel(0, 0), picture.GetPixel(right, 0), picture.GetPixel(0, bottom), picture.GetPixel(right, bottom)],
            corner => Assert.Equal(0f, corner.A));
        // Two pixels in from the top edge, halfway across, the frame is opaque, so a wholly blank
        // picture cannot pass.
        Assert.Equal(1f, picture.GetPixel(picture.Width / 2, 2).A, 2);
    }
}
