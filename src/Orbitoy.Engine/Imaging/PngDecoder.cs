/*
 * Decodes a PNG in a single forward walk over its chunks. Decode reads the header, hands palette
 * and transparency chunks to a PngPixels, then joins the image data chunks into one stream and
 * inflates it. ReadRows takes that output pass by pass: each row is unfiltered against the one
 * before it, turned into RGBA and put into the sink. The stream's position is the state shared by
 * all these steps, so each chunk must be consumed up to and including its checksum before the next
 * is asked for.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// PNG read from a stream one row at a time: the size is checked from the header before any pixel memory is made,
/// and each unfiltered row goes straight to a <see cref="RowSink"/>, so a picture wanted smaller never exists at full size.
/// Damaged, cut-off or oversized data throws <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/>.
/// </summary>
internal static class PngDecoder
{
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly Pass[] Whole = [new(0, 0, 1, 1)];
    /// <summary>
    /// Listed in the order the passes follow one another in the data. The first gives every 8th
    /// pixel of every 8th row, the last fills the odd rows.
    /// </summary>
    private static readonly Pass[] Adam7 = [new(0, 0, 8, 8), new(4, 0, 8, 8), new(0, 4, 4, 8), new(2, 0, 4, 4), new(0, 2, 2, 4), new(1, 0, 2, 2), new(0, 1, 1, 2)];

    /// <summary>Decodes the PNG whose signature has just been read from <paramref name="stream"/>, fitted to <paramref name="maxLongSide"/>.</summary>
    public static Image Decode(Stream stream, ImageLimits limits, int maxLongSide, CancellationToken cancel)
    {
        var chunks = new PngChunks(stream);
        var header = PngHeader.Read(chunks);
        if (!limits.Allows(header.Width, header.Height)) throw new InvalidDataException($"PNG of {header.Width}x{header.Height} is larger than allowed.");
        var pixels = new PngPixels(header);

        // Room for 256 palette entries of 3 bytes; ReadData throws on a palette or transparency
        // chunk that is longer.
        Span<byte> data = stackalloc byte[768];
        var (type, length) = chunks.Next();
        // Ends with the first data chunk's head read but its contents not, which is why its length
        // is handed to PngDataStream below.
        for (; type != PngChunks.Data; (type, length) = chunks.Next())
        {
            switch (type)
            {
                case PngChunks.Palette: pixels.SetPalette(data[..chunks.ReadData(length, data)]); break;
                case PngChunks.Transparency: pixels.SetTransparency(data[..chunks.ReadData(length, data)]); break;
                case PngChunks.End or PngChunks.Header: throw new InvalidDataException("PNG without image data.");
                default:
                    if (PngChunks.IsCritical(type)) throw new InvalidDataException("PNG with a chunk we do not know.");
                    chunks.SkipData(length);
                    break;
            }
        }
        // Must come before any row is converted, since ToRgba looks indexed samples up in the
        // palette without checking for it.
        pixels.CheckReady();

        var (width, height) = ImageScaling.FittedSize(header.Width, header.Height, maxLongSide);
        // Interlaced passes return to rows higher up: after rows 0, 8, 16 of the first, the third
        // starts again at row 4.
        var sink = RowSink.For(header.Width, header.Height, width, height, rowsInOrder: !header.Interlaced);
        var compressed = new PngDataStream(chunks, length);
        using (var rows = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true))
        {
            ReadRows(rows, header, pixels, sink, cancel);
            // Reading on to the end of the compressed data makes the inflater check its checksum.
            Span<byte> beyond = stackalloc byte[1];
            _ = rows.Read(beyond);
        }
        // A file cut off after its pixels still counts as cut off.
        for (var (next, size) = compressed.SkipToFollowing(); next != PngChunks.End; (next, size) = chunks.Next()) chunks.SkipData(size);
        return sink.Finish();
    }

    private static void ReadRows(Stream rows, PngHeader header, PngPixels pixels, RowSink sink, CancellationToken cancel)
    {
        // Filters work on whole bytes, so pixels smaller than a byte use a distance of 1; 16-bit
        // RGB has 48 bits and uses 6.
        var bytesPerPixel = Math.Max(1, header.BitsPerPixel / 8);
        var rowCapacity = (header.Width * header.BitsPerPixel + 7) / 8;
        // One byte more than the pixels, for the filter number in front of each row. The buffers
        // fit the full width and are reused by narrower passes.
        var line = new byte[1 + rowCapacity];
        var previous = new byte[rowCapacity];
        var rgba = new byte[header.Width * 4];
        foreach (var pass in header.Interlaced ? Adam7 : Whole)
        {
            var (width, height) = pass.Size(header.Width, header.Height);
            // An empty pass has no bytes in the data, not even filter numbers, so reading any
            // would shift all that follows.
            if (width == 0 || height == 0) continue;
            var rowBytes = (width * header.BitsPerPixel + 7) / 8;
            var prior = previous.AsSpan(0, rowBytes);
            // The first row of a pass has nothing above it and is unfiltered against zeros, not
            // against the last row of the pass before.
            prior.Clear();
            for (var r = 0; r < height; r++)
            {
                cancel.ThrowIfCancellationRequested();
                var current = line.AsSpan(0, 1 + rowBytes);
                rows.ReadExactly(current);
                var raw = current[1..];
                Unfilter(current[0], raw, prior, bytesPerPixel);
                pixels.ToRgba(raw, rgba.AsSpan(0, width * 4));
                // Row 1 of the second pass, for example, lands on picture row 8, at columns 4, 12,
                // 20 and so on.
                sink.Put(pass.Y + r * pass.StepY, pass.X, pass.StepX, rgba.AsSpan(0, width * 4));
                // The next row needs this one's unfiltered bytes, so the copy has to follow
                // Unfilter.
                raw.CopyTo(prior);
            }
        }
    }

    /// <summary>
    /// Works in place from left to right, so the left neighbour it adds is already restored. Sums
    /// wrap at 256: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int bytesPerPixel)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (var i = bytesPerPixel; i < row.Length; i++) row[i] += row[i - bytesPerPixel];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += prior[i];
                return;
            case 3:
                // The sum is made as an int and halved before narrowing: 200 and 100 give 150,
                // where a byte sum would have wrapped to 44.
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bytesPerPixel ? row[i - bytesPerPixel] : 0) + prior[i]) >> 1);
                return;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0, up = prior[i], upLeft = i >= bytesPerPixel ? prior[i - bytesPerPixel] : 0;
                    row[i] += Paeth(left, up, upLeft);
                }
                return;
            default:
                throw new InvalidDataException($"PNG row filter {filter} does not exist.");
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For 10,
    /// 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and up is chosen.
    /// </summary>
    private static byte Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }

    /// <summary>One pass of the picture: every StepX-th pixel from X of every StepY-th row from Y (the whole picture has steps of 1).</summary>
    private readonly record struct Pass(int X, int Y, int StepX, int StepY)
    {
        /// <summary>
        /// Rounds up, so a partly filled last step counts: width 10 with X 4 and step 8 gives (6 +
        /// 7) / 8 = 1 pixel, while width 4 gives none.
        /// </summary>
        public (int Width, int Height) Size(int width, int height) =>
            (width > X ? (width - X + StepX - 1) / StepX : 0, height > Y ? (height - Y + StepY - 1) / StepY : 0);
    }
}

/// <summary>The IHDR chunk: size and pixel layout.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
{
    public const int Gray = 0, Rgb = 2, Indexed = 3, GrayAlpha = 4, Rgba = 6;

    public int Channels => ColorType switch { Gray or Indexed => 1, GrayAlpha => 2, Rgb => 3, _ => 4 };
    public int BitsPerPixel => Channels * BitDepth;

    public static PngHeader Read(PngChunks chunks)
    {
        var (type, length) = chunks.Next();
        if (type != PngChunks.Header || length != 13) throw new InvalidDataException("PNG without its header first.");
        Span<byte> data = stackalloc byte[13];
        chunks.ReadData(length, data);
        // Read unsigned, so that a value with its top bit set fails the range check below instead
        // of turning negative.
        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        int depth = data[8], color = data[9];
        // Depths under 8 pass only for the one-channel types; PngPixels relies on this when it
        // narrows samples of the others to a byte.
        var valid = width is > 0 and <= int.MaxValue && height is > 0 and <= int.MaxValue && data[10] == 0 && data[11] == 0 && data[12] <= 1
            && color switch
            {
                Gray => depth is 1 or 2 or 4 or 8 or 16,
                Indexed => depth is 1 or 2 or 4 or 8,
                Rgb or GrayAlpha or Rgba => depth is 8 or 16,
                _ => false,
            };
        if (!valid) throw new InvalidDataException("PNG header out of range.");
        return new PngHeader((int)width, (int)height, depth, color, data[12] == 1);
    }
}
