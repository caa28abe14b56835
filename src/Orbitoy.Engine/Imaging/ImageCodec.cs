using StbImageSharp;
using StbImageWriteSharp;

namespace Orbitoy.Engine.Imaging;

/// <summary>PNG and JPEG in, PNG out.</summary>
public static class ImageCodec
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 64_000_000;

    /// <summary>Decodes PNG or JPEG bytes; null when the bytes are not a picture we can use.</summary>
    public static Image? TryDecode(ReadOnlySpan<byte> bytes)
    {
        if (ImageHeader.TryRead(bytes) is not { } header || !IsAcceptableSize(header.Width, header.Height)) return null;
        try
        {
            var result = ImageResult.FromMemory(bytes.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return result.Width == header.Width && result.Height == header.Height
                ? new Image(result.Width, result.Height, result.Data)
                : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data by throwing; to the caller that is just "not a picture".
            return null;
        }
    }

    /// <summary>Reads and decodes a picture file; null when it cannot be read or is not a picture we can use.</summary>
    public static Image? TryDecodeFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        return TryDecode(bytes);
    }

    public static byte[] EncodePng(Image image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static bool IsAcceptableSize(int width, int height) =>
        width <= MaxSide && height <= MaxSide && (long)width * height <= MaxPixels;
}
