using System.Buffers.Binary;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// The size of a JPEG read from its markers before the file is read whole, so that a picture can be refused before any
/// memory is spent on it; and whether the file runs to its end marker, so that a cut-off one is refused too.
/// </summary>
internal static class JpegHeader
{
    public static bool IsJpeg(ReadOnlySpan<byte> start) => start.Length >= 2 && start[0] == 0xFF && start[1] == 0xD8;

    /// <summary>The frame size and where the first scan's data starts, walking the markers from the stream's start.</summary>
    public static (int Width, int Height, long ScanData)? TryRead(Stream stream)
    {
        Span<byte> marker = stackalloc byte[4];
        Span<byte> frame = stackalloc byte[5];
        stream.Position = 0;
        if (stream.ReadAtLeast(marker[..2], 2, throwOnEndOfStream: false) < 2 || !IsJpeg(marker)) return null;
        (int Width, int Height)? size = null;
        while (true)
        {
            if (stream.ReadAtLeast(marker[..2], 2, throwOnEndOfStream: false) < 2 || marker[0] != 0xFF) return null;
            var kind = marker[1];
            if (kind == 0xFF) { stream.Position--; continue; }
            if (kind is 0x01 or (>= 0xD0 and <= 0xD7)) continue;
            if (stream.ReadAtLeast(marker[2..], 2, throwOnEndOfStream: false) < 2) return null;
            var length = BinaryPrimitives.ReadUInt16BigEndian(marker[2..]);
            var next = stream.Position + length - 2;
            if (length < 2 || next > stream.Length) return null;
            if (IsStartOfFrame(kind))
            {
                if (length < 7 || stream.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) < frame.Length) return null;
                size = (BinaryPrimitives.ReadUInt16BigEndian(frame[3..]), BinaryPrimitives.ReadUInt16BigEndian(frame[1..]));
            }
            if (kind == 0xDA) return size is { Width: > 0, Height: > 0 } s ? (s.Width, s.Height, next) : null;
            stream.Position = next;
        }
    }

    /// <summary>Entropy-coded data never holds a bare FF D9, so finding one after the first scan means the file is whole.</summary>
    public static bool RunsToEnd(ReadOnlySpan<byte> bytes, long scanData) =>
        scanData <= bytes.Length && bytes[(int)scanData..].IndexOf([(byte)0xFF, (byte)0xD9]) >= 0;

    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
