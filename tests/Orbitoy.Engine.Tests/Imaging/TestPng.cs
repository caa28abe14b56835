/*
 * Builds PNG files in memory for the decoder tests. Encode packs samples into rows, filters them
 * pass by pass and compresses the result, while Uniform streams one repeated row straight into the
 * compressor. Both fill a 13-byte IHDR and hand it to Assemble, which writes the signature and the
 * chunks in order. Chunk and Compress are also open to tests that put together files of their own.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orbitoy.Engine.Tests.Imaging;

/// <summary>
/// Writes PNGs of every colour type, bit depth and interlacing from sample values, each row with a different filter,
/// so a decoder's reading of every layout can be checked against a reference.
/// </summary>
internal static class TestPng
{
    /// <summary>
    /// The seven interlace passes, as first column, first row and the steps between pixels.
    /// Together they visit each pixel once; their order is the order of the data in the file.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Adam7 = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static int Channels(int colorType) => colorType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };

    /// <summary>A PNG whose channel <c>c</c> of pixel (x, y) is <paramref name="sample"/>(x, y, c), at the given depth.</summary>
    public static byte[] Encode(int width, int height, int colorType, int depth, bool interlaced, Func<int, int, int, int> sample,
        byte[]? palette = null, byte[]? transparency = null)
    {
        var channels = Channels(colorType);
        var bitsPerPixel = channels * depth;
        // Filters look back this many bytes for the pixel to the left: 6 for 16-bit RGB, but at
        // least 1 when several pixels share a byte.
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        var raw = new MemoryStream();
        var filter = 0;
        // A picture without interlacing is handled as a single pass that starts at (0, 0) and
        // takes every pixel.
        foreach (var (px, py, sx, sy) in interlaced ? Adam7 : [(0, 0, 1, 1)])
        {
            // Counts the pass's columns, rounding up. For width 19, the pass from column 4 in
            // steps of 8 has (19 - 4 + 7) / 8 = 2, columns 4 and 12.
            var passWidth = width > px ? (width - px + sx - 1) / sx : 0;
            var passHeight = height > py ? (height - py + sy - 1) / sy : 0;
            // An empty pass adds nothing to the data, not even filter bytes.
            if (passWidth == 0 || passHeight == 0) continue;
            // A row ends on a whole byte: 19 pixels of 1 bit take 3 bytes, with the spare bits
            // left zero.
            var rowBytes = (passWidth * bitsPerPixel + 7) / 8;
            // PNG treats the row above the first as zeros, and this starts afresh with each pass
            // because row lengths differ.
            var prior = new byte[rowBytes];
            for (var r = 0; r < passHeight; r++)
            {
                var row = new byte[rowBytes];
                for (var i = 0; i < passWidth; i++)
                    for (var c = 0; c < channels; c++)
                        Pack(row, i * channels + c, depth, sample(px + i * sx, py + r * sy, c));
                // Cycles through filters 0 to 4. The count runs on across passes, so short passes
                // do not all start with filter 0.
                var kind = filter++ % 5;
                raw.WriteByte((byte)kind);
                raw.Write(Filter(kind, row, prior, bytesPerPixel));
                // Filters predict from unfiltered bytes, so the raw row is kept and not the
                // filtered one.
                prior = row;
            }
        }
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)(interlaced ? 1 : 0);
        return Assemble(header, palette, transparency, Compress(raw.ToArray()));
    }

    /// <summary>
    /// A "bomb": a <paramref name="width"/> x <paramref name="height"/> RGBA picture of one colour, compressed a row at a
    /// time so that neither the writer nor the file ever holds its pixels.
    /// </summary>
    public static byte[] Uniform(int width, int height, byte r, byte g, byte b, byte a)
    {
        var compressed = new MemoryStream();
        // The stream must be closed before the bytes are taken, since closing writes the last
        // block and the checksum; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // The extra first byte stays 0, which means no filter. At width 4000 the row is 16,001
            // bytes, and this one buffer serves for all rows.
            var row = new byte[1 + width * 4];
            for (var x = 0; x < width; x++) (row[1 + x * 4], row[2 + x * 4], row[3 + x * 4], row[4 + x * 4]) = (r, g, b, a);
            for (var y = 0; y < height; y++) z.Write(row);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        return Assemble(header, null, null, compressed.ToArray());
    }

    /// <summary>A chunk as it sits in a file: length, type, data, checksum.</summary>
    public static byte[] Chunk(string type, ReadOnlySpan<byte> data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk.AsSpan(8));
        // The checksum covers the type and the data but not the length, hence the start at 4.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    public static byte[] Compress(byte[] raw)
    {
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return compressed.ToArray();
    }

    /// <summary>
    /// The order matters: IHDR has to come first, PLTE before tRNS, and both before the image data.
    /// </summary>
    private static byte[] Assemble(byte[] header, byte[]? palette, byte[]? transparency, byte[] data)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        png.Write(Chunk("IHDR", header));
        if (palette is not null) png.Write(Chunk("PLTE", palette));
        if (transparency is not null) png.Write(Chunk("tRNS", transparency));
        // Split in two, so the data runs across chunks.
        png.Write(Chunk("IDAT", data.AsSpan(0, data.Length / 2)));
        png.Write(Chunk("IDAT", data.AsSpan(data.Length / 2)));
        png.Write(Chunk("IEND", []));
        return png.ToArray();
    }

    private static void Pack(byte[] row, int index, int depth, int value)
    {
        switch (depth)
        {
            case 16:
                BinaryPrimitives.WriteUInt16BigEndian(row.AsSpan(index * 2), (ushort)value);
                break;
            case 8:
                row[index] = (byte)value;
                break;
            default:
                var bit = index * depth;
                // Fills a byte from its high bits down. At depth 2, index 5 starts at bit 10, so
                // value 3 is shifted by 8 - 2 - 2 = 4 into byte 1 as 0x30. The OR relies on a
                // zeroed row and on values that fit the depth.
                row[bit / 8] |= (byte)(value << (8 - depth - bit % 8));
                break;
        }
    }

    private static byte[] Filter(int kind, byte[] row, byte[] prior, int bpp)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            // Neighbours left of the row's first pixel count as 0.
            int left = i >= bpp ? row[i - bpp] : 0, up = prior[i], upLeft = i >= bpp ? prior[i - bpp] : 0;
            var predicted = kind switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // The cast keeps the difference modulo 256, which a decoder undoes by adding: 5 - 10
            // is stored as 251.
            result[i] = (byte)(row[i] - predicted);
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the target is 18, the distances are 8, 2 and 6, and 20 is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit: it starts from all ones, shifts towards
    /// the low end and is inverted at the finish.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
