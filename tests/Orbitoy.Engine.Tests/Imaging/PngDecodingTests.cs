/*
 * Checks PNG decoding through ImageCodec.TryDecode, with files made by TestPng or by ImageCodec
 * itself. Layouts feeds a comparison with StbImageSharp, pixel for pixel. Other tests compare a
 * decode with a long-side limit against a whole decode shrunk afterwards, and bound the memory it
 * takes. Damaged rebuilds a good file chunk by chunk with one thing wrong at a time, using Chunks
 * to take the good file apart, and expects null.
 */
using System.Buffers.Binary;
using Orbitoy.Engine.Imaging;
using StbImageSharp;

namespace Orbitoy.Engine.Tests.Imaging;

/// <summary>Our row-by-row PNG reader, checked against a reference decoder for every layout, and shrinking on the way in.</summary>
public class PngDecodingTests
{
    /// <summary>
    /// Yields 20 layouts, each plain and interlaced, so 40 cases. Colour types are PNG's own: 0
    /// grey, 2 RGB, 3 palette, 4 grey with alpha, 6 RGBA. Types 4 and 6 get no "key" case because a
    /// tRNS chunk is not allowed beside an alpha channel.
    /// </summary>
    public static TheoryData<int, int, bool, string> Layouts()
    {
        var data = new TheoryData<int, int, bool, string>();
        foreach (var interlaced in new[] { false, true })
        {
            foreach (var depth in new[] { 1, 2, 4, 8, 16 }) data.Add(0, depth, interlaced, "");
            data.Add(0, 4, interlaced, "key");
            data.Add(0, 16, interlaced, "key");
            foreach (var depth in new[] { 1, 2, 4, 8 }) data.Add(3, depth, interlaced, "");
            data.Add(3, 8, interlaced, "key");
            foreach (var colorType in new[] { 2, 4, 6 })
                foreach (var depth in new[] { 8, 16 })
                    data.Add(colorType, depth, interlaced, "");
            data.Add(2, 8, interlaced, "key");
            data.Add(2, 16, interlaced, "key");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_decodes_to_the_same_pixels_as_the_reference(int colorType, int depth, bool interlaced, string transparency)
    {
        // Odd sizes, so partly filled bytes and the small interlace passes are all met.
        const int width = 19, height = 13;
        var max = depth == 16 ? 65535 : (1 << depth) - 1;
        // Depth 4 gives 16 entries and depth 8 stops at 200 instead of 256. Palette samples are
        // drawn below this size, so no index points past the palette.
        var paletteSize = Math.Min(max + 1, 200);
        // Seeded from the layout, so a failing case fails with the same samples on the next run.
        var random = new Random(colorType * 100 + depth);
        var samples = new int[width * height * 4];
        for (var i = 0; i < samples.Length; i++) samples[i] = colorType == 3 ? random.Next(paletteSize) : random.Next(max + 1);
        // A few pixels carry the key colour so that transparency shows.
        for (var i = 0; i < samples.Length; i += 28) samples[i] = samples[i + 1] = samples[i + 2] = 1;
        byte[]? palette = null, key = null;
        if (colorType == 3)
        {
            palette = new byte[paletteSize * 3];
            random.NextBytes(palette);
            // For a palette the key is a list of alphas, one per entry from the first. It covers
            // half the entries; the others stay opaque. The cast wraps, so entry 60 gets 300 - 256
            // = 44.
            if (transparency == "key") key = [.. Enumerable.Range(0, paletteSize / 2).Select(i => (byte)(i * 5))];
        }
        else if (transparency == "key")
        {
            // For grey and RGB the key is one 16-bit big-endian value per channel. Setting the low
            // bytes to 1 matches the samples set to 1 above, at any depth.
            key = new byte[colorType == 0 ? 2 : 6];
            for (var c = 0; c < key.Length; c += 2) key[c + 1] = 1;
        }
        // Samples are stored four to a pixel whatever the colour type; the encoder asks just for
        // the channels the type has.
        var png = TestPng.Encode(width, height, colorType, depth, interlaced, (x, y, c) => samples[(y * width + x) * 4 + c], palette, key);

        var ours = ImageCodec.TryDecode(png);
        var reference = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.NotNull(ours);
        Assert.Equal((reference.Width, reference.Height), (ours.Width, ours.Height));
        Assert.Equal(reference.Data, ours.Pixels);
    }

    [Theory]
    [InlineData(97, 61, 40, false)]
    [InlineData(61, 97, 40, true)]
    [InlineData(300, 7, 64, false)]
    [InlineData(33, 32, 32, true)]
    public void A_picture_wanted_smaller_matches_shrinking_it_whole(int width, int height, int maxLongSide, bool interlaced)
    {
        var random = new Random(width);
        // Alpha is 0, 85, 170 or 255, so clear and half-clear pixels take part in the averaging.
        // The random samples are drawn once, and both decodes read the same bytes.
        var png = TestPng.Encode(width, height, 6, 8, interlaced, (_, _, c) => c == 3 ? random.Next(4) * 85 : random.Next(256));

        var streamed = ImageCodec.TryDecode(png, ImageLimits.Pictures, maxLongSide)!;
        var whole = ImageCodec.TryDecode(png)!.FittedToLongSide(maxLongSide);

        Assert.Equal((whole.Width, whole.Height), (streamed.Width, streamed.Height));
        // The two routes may round differently, so a channel may be off by one but no more.
        for (var i = 0; i < whole.Pixels.Length; i++) Assert.InRange(streamed.Pixels[i] - whole.Pixels[i], -1, 1);
    }

    [Fact]
    public void A_bomb_within_the_limits_is_shrunk_without_ever_holding_its_pixels()
    {
        // 64 MB of pixels in some 60 KB of file.
        var bomb = TestPng.Uniform(4000, 4000, 40, 90, 200, 255);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var thumbnail = ImageCodec.TryDecode(bomb, ImageLimits.Pictures, maxLongSide: 300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(thumbnail);
        Assert.Equal((300, 300), (thumbnail.Width, thumbnail.Height));
        Assert.Equal([40, 90, 200, 255], TestImages.Pixel(thumbnail, 150, 150));
        // 4 MiB leaves ample room for the 360,000 bytes of the thumbnail, but not for the
        // 64,000,000 of the whole picture.
        Assert.True(allocated < 4 << 20, $"allocated {allocated / 1e6:F1} MB");
    }

    [Fact]
    public void Limits_are_the_callers_and_are_checked_before_decoding()
    {
        var png = ImageCodec.EncodePng(TestImages.Gradient(300, 200));

        // 300 x 200 is exactly 60,000 pixels, so both limits are met and count as inclusive. The
        // next two lines lower one limit by one each.
        Assert.NotNull(ImageCodec.TryDecode(png, new ImageLimits(300, 60_000)));
        Assert.Null(ImageCodec.TryDecode(png, new ImageLimits(299, 60_000)));
        Assert.Null(ImageCodec.TryDecode(png, new ImageLimits(300, 59_999)));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = ImageCodec.EncodePng(TestImages.Gradient(8, 8));
        var idat = Chunks(good).First(c => c.Type == "IDAT");
        var header = Chunks(good).First(c => c.Type == "IHDR").Data;
        // Keeps the good 8-byte signature in front, so a refusal has to come from the chunks.
        byte[] With(params byte[][] chunks) => [.. good.AsSpan(0, 8), .. chunks.SelectMany(c => c)];
        byte[] Header(int depth, int colorType)
        {
            // Works on a copy, since the other cases still use the good header. In IHDR, byte 8 is
            // the bit depth and byte 9 the colour type. Chunk computes a fresh checksum, so the
            // file is not refused for a stale one.
            var h = (byte[])header.Clone();
            (h[8], h[9]) = ((byte)depth, (byte)colorType);
            return TestPng.Chunk("IHDR", h);
        }
        var end = TestPng.Chunk("IEND", []);
        var data = TestPng.Chunk("IDAT", idat.Data);
        var badFilter = (byte[])good.Clone();
        // Eight rows of one filter byte and eight 4-byte pixels, 264 bytes. PNG defines filters 0
        // to 4, so the 7 set below is invalid.
        var rows = new byte[8 * (1 + 8 * 4)];
        rows[0] = 7;
        return new TheoryData<string, byte[]>
        {
            { "no end chunk", With(TestPng.Chunk("IHDR", header), data) },
            { "header not first", With(data, TestPng.Chunk("IHDR", header), end) },
            { "depth that does not exist", With(Header(3, 6), data, end) },
            { "colour type that does not exist", With(Header(8, 5), data, end) },
            { "palette colours without a palette", With(Header(8, 3), data, end) },
            { "an unknown chunk that must be understood", With(TestPng.Chunk("IHDR", header), TestPng.Chunk("ZZZZ", [1]), data, end) },
            { "a row filter that does not exist", With(TestPng.Chunk("IHDR", header), TestPng.Chunk("IDAT", TestPng.Compress(rows)), end) },
            { "too few rows", With(TestPng.Chunk("IHDR", header), TestPng.Chunk("IDAT", TestPng.Compress(rows[..100])), end) },
            { "no image data", With(TestPng.Chunk("IHDR", header), end) },
        };
    }

    /// <summary>
    /// The string only names the case in the test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_pngs_give_null(string _, byte[] png)
    {
        Assert.Null(ImageCodec.TryDecode(png));
    }

    [Fact]
    public void Unknown_chunks_that_may_be_ignored_are()
    {
        var good = ImageCodec.EncodePng(TestImages.Gradient(8, 8));
        // The signature takes 8 bytes and the IHDR chunk 25 (12 of framing and 13 of data), so
        // offset 33 is right behind the header. The small first letter of tEXt marks a chunk that
        // readers may skip; the capital in ZZZZ above marks one they may not.
        byte[] withText = [.. good.AsSpan(0, 33), .. TestPng.Chunk("tEXt", "Comment\0moon"u8), .. good.AsSpan(33)];

        Assert.Equal(ImageCodec.TryDecode(good)!.Pixels, ImageCodec.TryDecode(withText)!.Pixels);
    }

    /// <summary>
    /// Walks the chunks in file order, starting behind the signature. It trusts the stored lengths
    /// and does not check the checksums, so it suits well-formed files only; a length running past
    /// the end would throw.
    /// </summary>
    private static IEnumerable<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        for (var at = 8; at < png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            yield return (System.Text.Encoding.ASCII.GetString(png, at + 4, 4), png.AsSpan(at + 8, length).ToArray());
            // The 12 bytes are length, type and checksum, 4 each. An IHDR at 8 with 13 bytes of
            // data leads to 33.
            at += 12 + length;
        }
    }
}
