/*
 * Checks that PictureStore returns a kept picture without drawing it again, and falls back to
 * drawing when the kept file or folder is no use. The tests work in fresh temporary folders, so
 * nothing kept by one can reach another. A first Get with a drawing callback fills the store.
 * Where the source of the pixels matters, a later Get for the same name passes a callback that
 * throws, counts its calls or draws another shade.
 */
using Orbitoy.Content;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.Content;

public class PictureStoreTests
{
    /// <summary>
    /// All bytes get the same shade, so two shades differ over the whole array and one comparison
    /// tells which drawing came back.
    /// </summary>
    private static Image Drawn(byte shade)
    {
        var image = new Image(3, 2);
        Array.Fill(image.Pixels, shade);
        return image;
    }

    [Fact]
    public void A_kept_picture_comes_back_without_drawing_and_names_keep_their_own_files()
    {
        var store = new PictureStore(Directory.CreateTempSubdirectory("orbitoy-pictures-").FullName);
        store.Get("menu/moon", () => Drawn(10));
        // The names differ only in the separator, so a file name that merely turned the slash into
        // an underscore would let this picture replace the first.
        store.Get("menu_moon", () => Drawn(20));

        var moon = store.Get("menu/moon", () => throw new InvalidOperationException("drawn again"));
        var other = store.Get("menu_moon", () => throw new InvalidOperationException("drawn again"));

        Assert.Equal(Drawn(10).Pixels, moon.Pixels);
        Assert.Equal((3, 2), (moon.Width, moon.Height));
        Assert.Equal(Drawn(20).Pixels, other.Pixels);
    }

    [Fact]
    public void A_kept_picture_is_read_into_its_own_pixels_and_not_held_twice_on_the_way()
    {
        var store = new PictureStore(Directory.CreateTempSubdirectory("orbitoy-pictures-").FullName);
        store.Get("warm", () => Drawn(1));
        // One write and one read run before the measurement, so one-time costs such as compiling
        // the methods do not count towards it.
        store.Get("warm", () => Drawn(2));
        store.Get("large", () => new Image(512, 512));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = store.Get("large", () => throw new InvalidOperationException("drawn again"));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(512 * 512 * 4, read.Pixels.Length);
        // The pixels take 1,048,576 bytes and the limit is 1,310,720: small buffers fit, but a
        // second full copy would make 2,097,152.
        Assert.InRange(allocated, read.Pixels.Length, read.Pixels.Length * 5 / 4);
    }

    [Theory]
    [InlineData("flipped pixel")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("other name's file")]
    public void A_damaged_file_is_drawn_again_and_rewritten(string damage)
    {
        var directory = Directory.CreateTempSubdirectory("orbitoy-pictures-").FullName;
        var store = new PictureStore(directory);
        store.Get("a", () => Drawn(10));
        store.Get("b", () => Drawn(30));
        var file = Directory.GetFiles(directory, "a-*.pic").Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "flipped pixel": bytes[bytes.Length - 40] ^= 1; break;
            case "cut short": bytes = bytes[..^5]; break;
            case "empty": bytes = []; break;
            // This content is intact but was written for b, so only a check of whose picture it is
            // can reject it.
            default: bytes = File.ReadAllBytes(Directory.GetFiles(directory, "b-*.pic").Single()); break;
        }
        File.WriteAllBytes(file, bytes);

        var drawn = 0;
        var image = store.Get("a", () => { drawn++; return Drawn(11); });
        // Shade 11 must come back here too: 10 would mean the old picture was used, 12 that the
        // redrawn one was not kept.
        var again = store.Get("a", () => { drawn++; return Drawn(12); });

        Assert.Equal(1, drawn);
        Assert.Equal(Drawn(11).Pixels, image.Pixels);
        Assert.Equal(Drawn(11).Pixels, again.Pixels);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_or_was_removed_by_another_run_only_means_nothing_is_kept()
    {
        // A file where the folder's parent should be: the folder can neither be made nor written into.
        var blocker = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-cache-").FullName, "pictures");
        File.WriteAllText(blocker, "not a folder");
        var store = new PictureStore(Path.Combine(blocker, "0123456789ABCDEF"));

        var image = store.Get("a", () => Drawn(7));

        Assert.Equal(Drawn(7).Pixels, image.Pixels);
    }

    [Fact]
    public void A_new_build_starts_an_empty_folder_and_removes_older_ones()
    {
        var root = Directory.CreateTempSubdirectory("orbitoy-cache-").FullName;
        var old = Directory.CreateDirectory(Path.Combine(root, "pictures", "0123456789ABCDEF")).FullName;
        File.WriteAllText(Path.Combine(old, "a-00000000.pic"), "old");

        var store = PictureStore.ForThisBuild(root);
        store.Get("a", () => Drawn(1));

        Assert.False(Directory.Exists(old));
        Assert.Single(Directory.GetDirectories(Path.Combine(root, "pictures")));
    }
}
