/*
 * Blurs a small orange square on a transparent image and checks that it spreads alike in both
 * directions without its colour changing at the thin edges.
 */
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;

namespace Orbitoy.Engine.Tests.Imaging.Drawing;

public class BlurTests
{
    [Fact]
    public void Gaussian_spreads_a_dot_evenly_and_keeps_its_colour()
    {
        var image = new Image(21, 21);
        // The dot covers pixels 9 to 11 and so is centred on pixel 10, which puts pixels 7 and 13
        // equally far from its middle.
        for (var y = 9; y <= 11; y++)
            for (var x = 9; x <= 11; x++)
                image.SetPixel(x, y, new Color(1, 0.5f, 0));

        Blur.Gaussian(image, 2);

        var centre = image.GetPixel(10, 10);
        Assert.InRange(centre.A, 0.1f, 0.9f);
        Assert.Equal(image.GetPixel(13, 10).A, image.GetPixel(10, 13).A, 0.01f);
        Assert.Equal(image.GetPixel(13, 10).A, image.GetPixel(7, 10).A, 0.01f);
        // Premultiplied blurring: thin edges keep the dot's colour instead of fading to black.
        var edge = image.GetPixel(15, 10);
        Assert.True(edge.A > 0);
        Assert.Equal(1f, edge.R, 0.05f);
        Assert.Equal(0.5f, edge.G, 0.05f);
    }
}
