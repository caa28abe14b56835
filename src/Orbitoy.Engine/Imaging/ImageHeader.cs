using System.Buffers.Binary;

namespace Orbitoy.Engine.Imaging;

internal enum ImageFormat { Png, Jpeg }

/// <summary>
/// The format and size of a PNG or JPEG read from its first bytes, plus whether the file runs to its end marker,
/// so that a picture can be refused before any pixel memory is spent on it.
/// </summary>
internal readonly record struct ImageHeader(ImageFormat Format, int Width, int Height)
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static ImageHeader? TryRead(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngSignature)) return TryReadPng(bytes);
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8) return TryReadJpeg(bytes);
        return null;
    }

    private static ImageHeader? TryReadPng(ReadOnlySpan<byte> bytes)
    {
        const int firstChunk = 8;
        if (bytes.Length < firstChunk + 8 + 13 || !bytes.Slice(firstChunk + 4, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[(firstChunk + 8)..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[(firstChunk + 12)..]);
        if (width is 0 or > int.MaxValue || height is 0 or > int.MaxValue) return null;
        return PngRunsToEnd(bytes, firstChunk) ? new ImageHeader(ImageFormat.Png, (int)width, (int)height) : null;
    }

    /// <summary>Walks the chunk list; a cut-off file ends before its IEND chunk.</summary>
    private static bool PngRunsToEnd(ReadOnlySpan<byte> bytes, int position)
    {
        while ((long)position + 12 <= bytes.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(bytes[position..]);
            var type = bytes.Slice(position + 4, 4);
            var next = position + 12 + length;
            if (next > bytes.Length) return false;
            if (type.SequenceEqual("IEND"u8)) return true;
            position = (int)next;
        }
        return false;
    }

    private static ImageHeader? TryReadJpeg(ReadOnlySpan<byte> bytes)
    {
        var position = 2;
        (int Width, int Height)? size = null;
        while (position + 4 <= bytes.Length)
        {
            if (bytes[position] != 0xFF) return null;
            var marker = bytes[position + 1];
            if (marker == 0xFF) { position++; continue; }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) { position += 2; continue; }
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 2)..]);
            if (length < 2 || position + 2 + length > bytes.Length) return null;
            if (IsStartOfFrame(marker))
            {
                if (length < 7) return null;
                size = (BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 5)..]));
            }
            if (marker == 0xDA)
            {
                // Entropy-coded data never holds a bare FF D9, so finding one after the first scan means the file is whole.
                var scanData = bytes[(position + 2 + length)..];
                if (size is not { Width: > 0, Height: > 0 } s || scanData.IndexOf([(byte)0xFF, (byte)0xD9]) < 0) return null;
                return new ImageHeader(ImageFormat.Jpeg, s.Width, s.Height);
            }
            position += 2 + length;
        }
        return null;
    }

    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
