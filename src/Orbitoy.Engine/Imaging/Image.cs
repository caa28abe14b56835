/*
 * Holds pixels as one flat byte array that other code reads and writes directly, with float colour
 * access on top. The size is fixed at construction and must match the array's length.
 */
namespace Orbitoy.Engine.Imaging;

/// <summary>A picture in memory: tightly packed 8-bit RGBA rows, top row first, straight alpha.</summary>
public sealed class Image
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// Checked, so a size such as 32768 x 16384, whose byte count passes int.MaxValue, throws
    /// instead of wrapping.
    /// </summary>
    public Image(int width, int height) : this(width, height, new byte[checked(width * height * 4)]) { }

    /// <summary>
    /// Keeps the given array without copying it, so later writes by its owner show in the picture.
    /// </summary>
    public Image(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public Image Clone() => new(Width, Height, (byte[])Pixels.Clone());

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
