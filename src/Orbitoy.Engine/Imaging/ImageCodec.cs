using StbImageSharp;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// PNG and JPEG in, PNG out. Whatever the bytes claim, a picture beyond its limits is refused from its header, and one
/// wanted smaller is made at that size: a PNG row by row, a JPEG wanted at an eighth or less from its blocks' means,
/// so their full size never lives in memory.
/// </summary>
public static class ImageCodec
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 64_000_000;

    /// <summary>No limit on the long side: the picture at its own size.</summary>
    public const int FullSize = int.MaxValue;

    /// <summary>Decodes PNG or JPEG bytes; null when the bytes are not a picture we can use.</summary>
    public static Image? TryDecode(ReadOnlySpan<byte> bytes) => TryDecode(bytes, ImageLimits.Pictures);

    /// <summary>Decodes PNG or JPEG bytes within <paramref name="limits"/>, at most <paramref name="maxLongSide"/> on its long side.</summary>
    public static unsafe Image? TryDecode(ReadOnlySpan<byte> bytes, ImageLimits limits, int maxLongSide = FullSize)
    {
        if (bytes.IsEmpty) return null;
        fixed (byte* start = bytes)
        {
            using var stream = new UnmanagedMemoryStream(start, bytes.Length);
            return TryDecode(stream, limits, maxLongSide, CancellationToken.None);
        }
    }

    /// <summary>
    /// Reads and decodes a picture file, at most <paramref name="maxLongSide"/> on its long side; null when it is not a
    /// regular file within <see cref="PictureFile.MaxBytes"/>, cannot be read, is not a picture we can use, or the decode is cancelled.
    /// </summary>
    public static Image? TryDecodeFile(string path, int maxLongSide = FullSize, CancellationToken cancel = default)
    {
        using var stream = PictureFile.TryOpen(path);
        return stream is null ? null : TryDecode(stream, ImageLimits.Pictures, maxLongSide, cancel);
    }

    public static byte[] EncodePng(Image image) => PngEncoder.Encode(image);

    /// <summary>Decodes from a seekable stream at its start.</summary>
    private static Image? TryDecode(Stream stream, ImageLimits limits, int maxLongSide, CancellationToken cancel)
    {
        try
        {
            Span<byte> signature = stackalloc byte[8];
            var read = stream.ReadAtLeast(signature, signature.Length, throwOnEndOfStream: false);
            if (signature.StartsWith(PngDecoder.Signature)) return PngDecoder.Decode(stream, limits, maxLongSide, cancel);
            if (!JpegHeader.IsJpeg(signature[..read])) return null;
            return DecodeJpeg(stream, limits, maxLongSide);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or OperationCanceledException)
        {
            // Damaged, cut-off or unreadable data, or nobody waiting any more: to the caller all of that is "no picture".
            return null;
        }
    }

    private static Image? DecodeJpeg(Stream stream, ImageLimits limits, int maxLongSide)
    {
        if (JpegHeader.TryRead(stream) is not { } frame || !limits.Allows(frame.Width, frame.Height)) return null;
        stream.Position = 0;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        if (!JpegHeader.RunsToEnd(bytes, frame.ScanData)) return null;
        // Wanted at an eighth of its size or less (a thumbnail of a photo): made from the blocks' means, never decoded whole.
        if ((Math.Max(frame.Width, frame.Height) + 7) / 8 >= maxLongSide && JpegEighth.TryDecode(bytes) is { } eighth)
            return Math.Max(eighth.Width, eighth.Height) > maxLongSide ? eighth.FittedToLongSide(maxLongSide) : eighth;
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data by throwing; to the caller that is just "not a picture".
            return null;
        }
        if (result.Width != frame.Width || result.Height != frame.Height) return null;
        var image = new Image(result.Width, result.Height, result.Data);
        return Math.Max(image.Width, image.Height) > maxLongSide ? image.FittedToLongSide(maxLongSide) : image;
    }
}
