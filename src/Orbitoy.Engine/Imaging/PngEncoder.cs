using System.Buffers.Binary;
using System.IO.Compression;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// Writes RGBA pictures as PNG with the platform's zlib at its fastest level and one filter for every row: a full-screen
/// capture encodes many times faster than with a search over filters and a slow compressor, for a somewhat larger file.
/// </summary>
internal static class PngEncoder
{
    private const byte SubFilter = 1;
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Image image)
    {
        using var output = new MemoryStream();
        output.Write(PngDecoder.Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, PngChunks.Header, header);
        WriteChunk(output, PngChunks.Data, Compressed(image));
        WriteChunk(output, PngChunks.End, []);
        return output.ToArray();
    }

    // Each byte less its left neighbour's: cheap, and the paintings' soft colour changes come out small.
    private static ReadOnlySpan<byte> Compressed(Image image)
    {
        var stride = image.Width * 4;
        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            row[0] = SubFilter;
            var pixels = image.Pixels.AsSpan();
            for (var y = 0; y < image.Height; y++)
            {
                var line = pixels.Slice(y * stride, stride);
                line[..4].CopyTo(row.AsSpan(1));
                for (var i = 4; i < stride; i++) row[i + 1] = (byte)(line[i] - line[i - 4]);
                zlib.Write(row);
            }
        }
        return compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
    }

    private static void WriteChunk(Stream output, uint type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        BinaryPrimitives.WriteUInt32BigEndian(word, type);
        output.Write(word);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(Crc(uint.MaxValue, word), data) ^ uint.MaxValue);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
