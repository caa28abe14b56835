/*
 * Makes small pictures for the imaging tests and reads single pixels back from them. Pixels are
 * four bytes each in the order red, green, blue, alpha, row by row from the top, so pixel (x, y)
 * starts at (y * width + x) * 4.
 */
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Imaging;

internal static class TestImages
{
    /// <summary>A picture where every pixel differs, so a swapped axis or channel shows.</summary>
    public static Image Gradient(int width, int height)
    {
        var image = new Image(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Runs from 0 at the left edge to 255 at the right; Math.Max avoids a division by
                // zero when the width is 1.
                image.Pixels[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                image.Pixels[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                image.Pixels[i + 2] = (byte)((x + y) % 256);
                // Alpha stays between 128 and 255, so no pixel is fully transparent and its colour
                // always counts.
                image.Pixels[i + 3] = (byte)(255 - (x * 7 + y * 3) % 128);
            }
        return image;
    }

    public static Image Filled(int width, int height, byte r, byte g, byte b, byte a)
    {
        var image = new Image(width, height);
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            image.Pixels[i] = r;
            image.Pixels[i + 1] = g;
            image.Pixels[i + 2] = b;
            image.Pixels[i + 3] = a;
        }
        return image;
    }

    /// <summary>
    /// Returns a copy of the four bytes, so xUnit can compare two pixels by value.
    /// </summary>
    public static byte[] Pixel(Image image, int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();
}
