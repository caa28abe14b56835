/*
 * Copies pixels unchanged into a new image, leaving the source as it was. Cropping moves whole row
 * slices as bytes, while turning moves each pixel as one 32-bit word.
 */
using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Imaging;

/// <summary>Lossless geometry: cutting out a rectangle and quarter turns.</summary>
public static class ImageTransforms
{
    public static Image Cropped(this Image image, int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 1 || height < 1 || x + width > image.Width || y + height > image.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Crop {x},{y} {width}x{height} is not inside a {image.Width}x{image.Height} image.");
        var result = new Image(width, height);
        for (var row = 0; row < height; row++)
        {
            image.Pixels.AsSpan(((y + row) * image.Width + x) * 4, width * 4)
                .CopyTo(result.Pixels.AsSpan(row * width * 4));
        }
        return result;
    }

    /// <summary>The picture turned a quarter turn, clockwise as seen on screen (top row first) unless told otherwise.</summary>
    public static Image Rotated90(this Image image, bool clockwise = true)
    {
        // Width and height swap, so target rows must be indexed with the result's width.
        var result = new Image(image.Height, image.Width);
        var source = AsPixelWords(image);
        var target = AsPixelWords(result);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                // In a picture 3 wide and 2 high, the top-left pixel goes to (1,0), the top right,
                // when clockwise, and to (0,2), the bottom left, otherwise.
                var (tx, ty) = clockwise ? (image.Height - 1 - y, x) : (y, image.Width - 1 - x);
                target[ty * result.Width + tx] = source[y * image.Width + x];
            }
        return result;
    }

    /// <summary>
    /// A view over the image's own bytes, so writing a word changes the picture.
    /// </summary>
    private static Span<uint> AsPixelWords(Image image) =>
        MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
}
