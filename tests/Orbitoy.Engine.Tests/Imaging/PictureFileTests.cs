/*
 * Puts awkward file system entries into a temporary folder and checks how PictureFile.IsReadable
 * and ImageCodec.TryDecodeFile treat them. Make builds one entry by its kind, and the theory then
 * decodes it on another thread while watching the time and the memory used. The remaining tests
 * cover what must still be accepted: a link to a real picture and a file of exactly
 * PictureFile.MaxBytes.
 */
using System.Runtime.InteropServices;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Imaging;

/// <summary>What may lie in a pictures folder besides pictures: none of it is opened, read whole, or allowed to block.</summary>
public sealed partial class PictureFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the cases do not share a folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("orbitoy-picture-files-").FullName;

    private string PathOf(string name) => Path.Combine(_directory, name);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);

    /// <summary>Each entry is made as named; every one must be refused.</summary>
    private void Make(string kind)
    {
        var path = PathOf(kind + ".png");
        switch (kind)
        {
            // 0x1B6 is octal 666, read and write for everybody before the umask applies. A result
            // other than 0 means the FIFO was not made, and the test stops here.
            case "fifo": Assert.Equal(0, MakeFifo(path, 0x1B6)); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "broken-link": File.CreateSymbolicLink(path, PathOf("missing.png")); break;
            // The two links point at each other, so following them never reaches a file. The first
            // may be created before its target exists.
            case "link-loop":
                File.CreateSymbolicLink(path, PathOf("link-loop-2.png"));
                File.CreateSymbolicLink(PathOf("link-loop-2.png"), path);
                break;
            case "directory": Directory.CreateDirectory(path); break;
            case "link-to-directory":
                Directory.CreateDirectory(PathOf("folder"));
                File.CreateSymbolicLink(path, PathOf("folder"));
                break;
            case "empty": File.WriteAllBytes(path, []); break;
            // Sparse: nothing is written, so these cost no disk.
            case "huge":
                using (var f = File.Create(path)) f.SetLength(1_500_000_000);
                break;
            // Exactly at the size bound, so the entry passes the size check and has to be turned
            // down for its content.
            case "zeros":
                using (var f = File.Create(path)) f.SetLength(PictureFile.MaxBytes);
                break;
            // Begins with a JPEG start marker and an APP0 segment header, so the first bytes look
            // right and only what follows is wrong.
            case "jpeg-then-zeros":
                using (var f = File.Create(path))
                {
                    f.Write([0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10]);
                    f.SetLength(PictureFile.MaxBytes);
                }
                break;
        }
    }

    /// <summary>
    /// The flag is what IsReadable should answer. The last two kinds are ordinary files within the
    /// bound, so they count as readable and still decode to null.
    /// </summary>
    [Theory]
    [InlineData("fifo", false)]
    [InlineData("device", false)]
    [InlineData("broken-link", false)]
    [InlineData("link-loop", false)]
    [InlineData("directory", false)]
    [InlineData("link-to-directory", false)]
    [InlineData("empty", false)]
    [InlineData("huge", false)]
    [InlineData("zeros", true)]
    [InlineData("jpeg-then-zeros", true)]
    public async Task Hostile_entries_give_no_picture_at_once_and_nearly_for_free(string kind, bool readable)
    {
        // FIFOs and /dev/zero belong to Unix, so on Windows the case passes with nothing checked.
        if (OperatingSystem.IsWindows()) return;
        Make(kind);
        var path = PathOf(kind + ".png");

        // Should anything open the FIFO it would wait for a writer for ever; the task lets the test fail instead.
        var decode = Task.Run(() =>
        {
            // The counter belongs to the current thread, so both readings must be taken inside the
            // task, around the decode.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var image = ImageCodec.TryDecodeFile(path);
            return (image, GC.GetAllocatedBytesForCurrentThread() - before);
        });
        // WhenAny returns whichever task ends first. If the delay wins, it is not the same object
        // as decode and the assertion fails.
        Assert.Same(decode, await Task.WhenAny(decode, Task.Delay(TimeSpan.FromMinutes(1))));
        var (image, allocated) = await decode;

        Assert.Null(image);
        Assert.Equal(readable, PictureFile.IsReadable(path));
        // The limit is 1 MiB, far below the 1,500,000,000 bytes of the huge entry, so reading that
        // file whole would fail here.
        Assert.True(allocated < 1 << 20, $"allocated {allocated / 1e6:F1} MB");
    }

    [Fact]
    public void A_link_to_a_picture_is_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllBytes(PathOf("real.png"), ImageCodec.EncodePng(TestImages.Gradient(6, 4)));
        File.CreateSymbolicLink(PathOf("link.png"), PathOf("real.png"));

        Assert.True(PictureFile.IsReadable(PathOf("link.png")));
        Assert.Equal(6, ImageCodec.TryDecodeFile(PathOf("link.png"))?.Width);
    }

    [Fact]
    public void The_size_bound_is_inclusive()
    {
        using (var f = File.Create(PathOf("at-bound.png"))) f.SetLength(PictureFile.MaxBytes);
        using (var f = File.Create(PathOf("past-bound.png"))) f.SetLength(PictureFile.MaxBytes + 1);

        Assert.True(PictureFile.IsReadable(PathOf("at-bound.png")));
        Assert.False(PictureFile.IsReadable(PathOf("past-bound.png")));
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
