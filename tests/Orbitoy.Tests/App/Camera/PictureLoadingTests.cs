/*
 * Runs PictureFolder and IMG2Sprite on real files and Base64 text, checking size limits, refusals,
 * sprite geometry and the folder listing. Each test gets its own PictureFixtures folder, since
 * xUnit builds a new instance per test, and may add files to it freely.
 */
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.App.Camera;

public sealed class PictureLoadingTests : IDisposable
{
    private readonly PictureFixtures _pictures = new();

    /// <summary>
    /// The long side may reach 2048 and the other follows, rounded: 1000 x 2048 / 3000 = 682.7
    /// gives 683, and 1000 x 2048 / 2600 = 787.7 gives 788. A smaller photo is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(3000, 1000, 2048, 683)]
    [InlineData(1000, 2600, 788, 2048)]
    [InlineData(200, 100, 200, 100)]
    public void Large_photos_are_scaled_to_the_long_side_limit_keeping_their_proportions(int width, int height, int expectedWidth, int expectedHeight)
    {
        var path = _pictures.PathOf("photo.png");
        File.WriteAllBytes(path, ImageCodec.EncodePng(PictureFixtures.Sunset(width, height)));

        var image = PictureFolder.Load(path)!;

        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));
    }

    /// <summary>
    /// Four different failures: a cut-off JPEG, plain text, no file at all, and a valid PNG beyond
    /// the side limit.
    /// </summary>
    [Theory]
    [InlineData(PictureFixtures.Broken)]
    [InlineData("notes.txt")]
    [InlineData("missing.png")]
    [InlineData("huge.png")]
    public void Anything_that_is_not_a_usable_picture_gives_none(string name)
    {
        // Wider than any side we accept, yet tiny on disk.
        File.WriteAllBytes(_pictures.PathOf("huge.png"), ImageCodec.EncodePng(new Image(ImageCodec.MaxSide + 1, 2)));

        Assert.Null(PictureFolder.Load(_pictures.PathOf(name)));
        Assert.Null(IMG2Sprite.LoadNewSprite(_pictures.PathOf(name), 100));
    }

    [Fact]
    public void A_stored_picture_bomb_is_shrunk_on_the_way_in_and_one_past_the_limits_is_refused_unread()
    {
        // 49 million pixels, some 50 KB of PNG: 196 MB if decoded whole.
        var bomb = Convert.ToBase64String(PictureFixtures.Bomb(7000, 7000));
        var beyond = Convert.ToBase64String(PictureFixtures.Bomb(ImageCodec.MaxSide + 1, 1));

        // Counts managed allocations of this thread only. The Base64 strings are made beforehand,
        // so they stay out of the sum.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var picture = PictureFolder.FromBase64(bomb);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((PictureFolder.MaxLongSide, PictureFolder.MaxLongSide), (picture?.Width, picture?.Height));
        // 40 << 20 is about 41.9 million bytes, far below the cost of a whole decode.
        Assert.True(allocated < 40 << 20, $"allocated {allocated / 1e6:F0} MB");
        // Pixel 1000 starts at byte 4000, with 4 bytes per pixel; the grey value fills red, green
        // and blue, and alpha is opaque.
        Assert.Equal([128, 128, 128, 255], picture!.Pixels.AsSpan(4 * 1000, 4).ToArray());
        Assert.Null(PictureFolder.FromBase64(beyond));
    }

    [Fact]
    public void A_sprite_from_a_file_covers_the_picture_with_its_pivot_at_the_lower_left()
    {
        var sprite = IMG2Sprite.LoadNewSprite(_pictures.PathOf(PictureFixtures.Tall), 50)!;

        Assert.Equal((240, 480), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((Vector2.Zero, 50f), (sprite.Pivot, sprite.PixelsPerUnit));
        // Pixels divided by pixels per unit: 240 / 50 = 4.8 and 480 / 50 = 9.6.
        Assert.Equal(new Vector2(4.8f, 9.6f), sprite.WorldSize);
    }

    [Fact]
    public void The_folder_offers_only_pictures_sorted_by_name()
    {
        var names = new PictureFolder(_pictures.Directory).Files().Select(Path.GetFileName);

        // The broken JPEG is still listed, as only loading it shows the damage; notes.txt is left
        // out.
        Assert.Equal([PictureFixtures.Broken, .. PictureFixtures.Pictures.Select(p => p.Name)], names);
    }

    public void Dispose() => _pictures.Dispose();
}
