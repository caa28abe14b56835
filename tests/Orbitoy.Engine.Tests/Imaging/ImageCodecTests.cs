/*
 * Checks that ImageCodec encodes PNG without loss, decodes PNG and JPEG, and answers null instead
 * of throwing for the damaged, oversized or unreadable input tried here. Valid files are made
 * first, by the codec itself for PNG and by StbImageWriteSharp for JPEG. The helpers at the end
 * then patch copies of them at fixed places in the format, so that each bad file is wrong in one
 * chosen way.
 */
using System.Buffers.Binary;
using Orbitoy.Engine.Imaging;
using StbImageWriteSharp;

namespace Orbitoy.Engine.Tests.Imaging;

public class ImageCodecTests
{
    // Our decoder and an independent one read every pixel back: also a single pixel, a single row and odd widths.
    [Theory]
    [InlineData(37, 21)]
    [InlineData(1, 1)]
    [InlineData(300, 1)]
    [InlineData(1, 9)]
    public void Png_round_trip_keeps_every_pixel_including_alpha(int width, int height)
    {
        var original = TestImages.Gradient(width, height);
        var png = ImageCodec.EncodePng(original);

        var decoded = ImageCodec.TryDecode(png);
        // A second decoder is needed because an encoder and decoder sharing the same mistake would
        // still agree with each other.
        var other = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
        Assert.Equal(original.Pixels, other.Data);
    }

    [Fact]
    public void Jpeg_decodes_to_opaque_pixels_close_to_the_source()
    {
        var source = TestImages.Filled(40, 24, 200, 60, 30, 255);

        var decoded = ImageCodec.TryDecode(EncodeJpeg(source));

        Assert.NotNull(decoded);
        Assert.Equal((40, 24), (decoded.Width, decoded.Height));
        var pixel = TestImages.Pixel(decoded, 20, 12);
        // JPEG loses detail, so each channel may differ by 10 from the source. It stores no alpha,
        // so that must come out as exactly 255.
        Assert.InRange(pixel[0], 190, 210);
        Assert.InRange(pixel[1], 50, 70);
        Assert.InRange(pixel[2], 20, 40);
        Assert.Equal(255, pixel[3]);
    }

    /// <summary>
    /// The signature-only cases get past a check of the first bytes and must fail later. Offset 41
    /// is where the compressed data starts when it directly follows the header: 8 bytes of
    /// signature, 25 of header chunk and 8 of length and type.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", [] },
        { "text", "hello, this is not a picture"u8.ToArray() },
        { "png signature only", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "jpeg start marker only", [0xFF, 0xD8, 0xFF] },
        { "gif", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray() },
        { "png with scrambled image data", ScrambleAfter(ImageCodec.EncodePng(TestImages.Gradient(16, 16)), 41) },
    };

    /// <summary>
    /// The string only names the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_not_a_usable_picture_give_null(string _, byte[] bytes)
    {
        Assert.Null(ImageCodec.TryDecode(bytes));
    }

    /// <summary>
    /// At 0.98 the header and nearly all the data are intact, so a decoder that returned the part
    /// it could read would be caught.
    /// </summary>
    [Theory]
    [InlineData(0.3)]
    [InlineData(0.7)]
    [InlineData(0.98)]
    public void Truncated_files_give_null(double keptFraction)
    {
        var png = ImageCodec.EncodePng(TestImages.Gradient(64, 64));
        var jpeg = EncodeJpeg(TestImages.Gradient(64, 64));

        Assert.Null(ImageCodec.TryDecode(png.AsSpan(0, (int)(png.Length * keptFraction))));
        Assert.Null(ImageCodec.TryDecode(jpeg.AsSpan(0, (int)(jpeg.Length * keptFraction))));
    }

    /// <summary>
    /// Two cases have one side of 8193. The third has shorter sides but 65.6 million pixels, about
    /// 262 MB at four bytes each.
    /// </summary>
    [Theory]
    [InlineData(8193, 16)]
    [InlineData(16, 8193)]
    [InlineData(8100, 8100)]
    public void Oversized_pictures_are_refused_from_the_header_without_allocating_their_pixels(int width, int height)
    {
        // Only the sizes in the headers change; the files still hold the data of a 16 x 16
        // picture.
        var png = WithPngSize(ImageCodec.EncodePng(TestImages.Gradient(16, 16)), width, height);
        var jpeg = WithJpegSize(EncodeJpeg(TestImages.Gradient(16, 16)), width, height);

        // The counter covers this thread alone, and the files are built before it is read, so the
        // difference is what the two decodes allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(ImageCodec.TryDecode(png));
        Assert.Null(ImageCodec.TryDecode(jpeg));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1 << 20, $"allocated {allocated} bytes");
    }

    [Fact]
    public void The_largest_allowed_side_is_accepted()
    {
        // The side is taken from the codec, so the test follows the limit if it changes. Two rows
        // keep the picture small.
        var decoded = ImageCodec.TryDecode(ImageCodec.EncodePng(new Image(ImageCodec.MaxSide, 2)));

        Assert.NotNull(decoded);
        Assert.Equal(ImageCodec.MaxSide, decoded.Width);
    }

    [Fact]
    public void Decoding_a_file_reads_it_and_unreadable_paths_give_null()
    {
        var directory = Directory.CreateTempSubdirectory("orbitoy-codec-");
        try
        {
            var path = Path.Combine(directory.FullName, "picture.png");
            File.WriteAllBytes(path, ImageCodec.EncodePng(TestImages.Gradient(5, 3)));

            // The null-conditional turns a failed decode into a plain mismatch with 5 instead of a
            // NullReferenceException.
            Assert.Equal(5, ImageCodec.TryDecodeFile(path)?.Width);
            Assert.Null(ImageCodec.TryDecodeFile(Path.Combine(directory.FullName, "missing.png")));
            Assert.Null(ImageCodec.TryDecodeFile(directory.FullName));
            Assert.Null(ImageCodec.TryDecodeFile(""));
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The last argument is the quality, set high at 95 to keep the colours close to the source.
    /// </summary>
    private static byte[] EncodeJpeg(Image image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, 95);
        return stream.ToArray();
    }

    /// <summary>
    /// Works on a copy and leaves the last 12 bytes alone, which are the closing IEND chunk of a
    /// PNG. XOR with a value other than zero changes every byte it touches.
    /// </summary>
    private static byte[] ScrambleAfter(byte[] bytes, int offset)
    {
        var copy = (byte[])bytes.Clone();
        for (var i = offset; i < copy.Length - 12; i++) copy[i] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Width is at byte 16, after the 8-byte signature and the header chunk's 4-byte length and
    /// 4-byte type; height follows at 20. PNG stores both with the high byte first.
    /// </summary>
    private static byte[] WithPngSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), (uint)height);
        return copy;
    }

    /// <summary>
    /// The frame header has no fixed place in a JPEG, so it is searched for from byte 2, just after
    /// the start marker. The input must contain a C0 or C2 frame, or the search runs off the end.
    /// </summary>
    private static byte[] WithJpegSize(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        var position = 2;
        // A segment's length counts its own two bytes but not the two of the marker, hence the
        // extra 2 for each step.
        while (copy[position + 1] is not (0xC0 or 0xC2))
            position += 2 + BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(position + 2));
        // Marker, length and one byte of precision take up 5 bytes, and JPEG puts height before
        // width.
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(position + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(position + 7), (ushort)width);
        return copy;
    }
}
