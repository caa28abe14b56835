using Orbitoy.Engine.Imaging;
using StbImageWriteSharp;

namespace Orbitoy.Engine.Tests.Imaging;

/// <summary>A JPEG wanted at an eighth of its size or less is made from its blocks' means, never decoded whole.</summary>
public class JpegThumbnailTests
{
    private const int Width = 2403;
    private const int Height = 1601;
    private const int Thumbnail = 250;

    // stb writes chroma at half size up to quality 90 and at full size above: both sampling layouts.
    [Theory]
    [InlineData(85)]
    [InlineData(97)]
    public void A_thumbnail_of_a_large_photo_matches_the_whole_decode_shrunk_and_costs_a_fraction_of_it(int quality)
    {
        var jpeg = Encode(Photo(), quality);
        var whole = ImageCodec.TryDecode(jpeg)!.FittedToLongSide(Thumbnail);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var thumbnail = ImageCodec.TryDecode(jpeg, ImageLimits.Pictures, Thumbnail);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(thumbnail);
        Assert.Equal((whole.Width, whole.Height), (thumbnail.Width, thumbnail.Height));
        Assert.True(MeanDifference(whole, thumbnail) < 3, $"mean difference {MeanDifference(whole, thumbnail):F2}");
        Assert.All(Enumerable.Range(0, thumbnail.Width * thumbnail.Height), i => Assert.Equal(255, thumbnail.Pixels[i * 4 + 3]));
        // The whole picture would be Width x Height x 4 bytes; the file itself is read, its pixels never made.
        Assert.True(allocated < jpeg.Length + (long)Width * Height / 4, $"{allocated} bytes allocated");
    }

    [Fact]
    public void A_damaged_scan_gives_no_picture_or_one_of_the_asked_size_and_never_throws()
    {
        var jpeg = Encode(Photo(), 85);
        for (var i = jpeg.Length / 3; i < jpeg.Length - 10; i += 7) jpeg[i] ^= 0x5A;

        var thumbnail = ImageCodec.TryDecode(jpeg, ImageLimits.Pictures, Thumbnail);

        if (thumbnail is not null) Assert.Equal(ImageScaling.FittedSize(Width, Height, Thumbnail), (thumbnail.Width, thumbnail.Height));
    }

    // Colour quadrants over a gradient: hues and edges that a wrong channel or block order would show at once.
    private static Image Photo()
    {
        var image = new Image(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                var ramp = (byte)(x * 255 / Width);
                var (r, g, b) = (x < Width / 2, y < Height / 2) switch
                {
                    (true, true) => ((byte)220, ramp, (byte)40),
                    (false, true) => (ramp, (byte)200, (byte)(255 - ramp)),
                    (true, false) => ((byte)30, (byte)60, (byte)(y * 255 / Height)),
                    _ => ((byte)(255 - ramp), ramp, (byte)128),
                };
                (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]) = (r, g, b, 255);
            }
        return image;
    }

    private static byte[] Encode(Image image, int quality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }

    private static double MeanDifference(Image a, Image b)
    {
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++) sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        return sum / (double)a.Pixels.Length;
    }
}
