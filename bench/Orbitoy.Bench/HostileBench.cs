/*
 * Fills a folder with awkward picture files, opens the app's picture picker on it, pages to the
 * end and chooses a picture, recording peak memory and the longest frame. Run does this for one
 * folder after another in the same app, and Browse steers the picker by scene paths and synthetic
 * taps. The helpers below make the files, including a PNG written chunk by chunk. Memory figures
 * come from Linux's /proc, and the peak is reset before each folder so that they stay separate.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Media;
using Orbitoy.Menu;

namespace Orbitoy.Bench;

/// <summary>
/// The picture picker over folders that no camera made: the peak memory of the process and the longest frame while
/// every page's thumbnails come in and one picture is chosen, one folder after another in a single run.
/// </summary>
internal static partial class HostileBench
{
    private const string Picker = "PicturePicker";

    public static void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("orbitoy-bench-hostile-").FullName;
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        try
        {
            // Only the recipes are listed here; each folder is filled when its turn comes and
            // deleted before the next, so their contents never share the disk.
            var folders = new (string Name, Action<string> Fill)[]
            {
                ("500 photos of 1600x1200", d => Photos(d, 500)),
                ("60 camera JPEGs of 4000x3000", d => CameraPhotos(d, 60)),
                ("six bombs of 8000x8000", Bombs),
                ("a sparse 1.5 GB file", d => Sparse(Path.Combine(d, "huge.png"), 1_500_000_000)),
                ("a file of zeros at the size bound", d => Sparse(Path.Combine(d, "zeros.png"), PictureFile.MaxBytes)),
                ("FIFO, device, folder, broken link, loop", OddEntries),
            };
            // Declared inside the try, so the app is disposed before the finally block deletes its
            // data folder.
            using var app = BenchApp.Start(data, MenuRoom.SceneName);
            // Answers the camera permission in the app's settings before any picker is opened.
            new CameraPermission(app.Runtime.Settings).Answer(true);
            app.Frames(60);
            output.WriteLine("picture picker over hostile folders, 1280x720, software renderer; peak is the process's resident memory");
            output.WriteLine($"  after the menu, before any picker: {ResidentMb("VmRSS"):F0} MB");
            foreach (var (name, fill) in folders)
            {
                // The same path is used each time, so it must be gone before the next round or the
                // folders would mix.
                var folder = Directory.CreateDirectory(Path.Combine(root, "pictures")).FullName;
                fill(folder);
                var (peak, longest, frames, pages) = Browse(app, folder);
                output.WriteLine($"  {name,-40} peak {peak,5:F0} MB, longest frame {longest,6:F1} ms over {frames} frames, {pages} pages");
                Directory.Delete(folder, recursive: true);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Opens the picker on <paramref name="folder"/>, waits for each page's thumbnails, then chooses the first picture.</summary>
    private static (double PeakMb, double LongestMs, int Frames, int Pages) Browse(BenchApp app, string folder)
    {
        // Garbage left by the previous folder is collected before the peak is reset, so that it
        // weighs less on this folder's figure.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        ResetPeak();
        // A separate context over the same runtime and data directory, differing in the pictures
        // folder.
        var media = DesktopMediaService.For(app.Runtime, new RunContext(app.Runtime, app.Context.DataDirectory) { PicturesDirectory = folder });
        // Set by the picker's callback, which is how the last wait below learns that the picker
        // has finished.
        CaptureResult? result = null;
        media.CaptureImageFromCamera(allowEditing: false, r => result = r);
        var (longest, frames, pages) = (0.0, 0, 0);
        // Every frame goes through here, so waiting and tapping both count towards the longest
        // frame and the frame count.
        void Frame(params InputEvent[] input)
        {
            longest = Math.Max(longest, app.Measure(input).Whole);
            frames++;
        }
        // The position is looked up just before the tap, and press and release go into separate
        // frames. A path that is not shown throws, which ends the benchmark.
        void Tap(string path)
        {
            var at = SceneDump.Locate(app.Runtime, path) ?? throw new InvalidOperationException($"'{path}' is not shown.");
            Frame(new PointerDown(0, PointerKind.Mouse, at));
            Frame(new PointerUp(0, PointerKind.Mouse, at));
        }
        bool PageShown()
        {
            var page = app.Runtime.Scenes.Find(Picker + "/Page");
            // Until the folder is listed (off the frame loop) there is neither a page nor the empty panel.
            if (page is null) return app.Runtime.Scenes.Find(Picker + "/Empty") is not null;
            // An "Unknown" tile counts as finished too, so a file that yields no thumbnail does
            // not hold up the wait.
            return page.Children.All(t => t.Children.Any(c => c.Name is "Thumbnail" or "Unknown"));
        }
        void WaitFor(Func<bool> condition)
        {
            // Each wait has its own two minutes of wall time. The condition is tested first, so a
            // wait that is already met runs no frame.
            var wall = Stopwatch.StartNew();
            while (!condition())
            {
                if (wall.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException("The picker never finished.");
                Frame();
            }
        }

        Frame();
        while (true)
        {
            WaitFor(PageShown);
            pages++;
            // A Next button that is absent or inactive marks the last page; an empty folder
            // therefore counts as one page.
            if (app.Runtime.Scenes.Find(Picker + "/Next") is not { ActiveInHierarchy: true }) break;
            Tap(Picker + "/Next");
        }
        var tiles = app.Runtime.Scenes.Find(Picker + "/Page")?.Children ?? [];
        // With no page or no tiles Cancel is tapped instead, and the wait after it relies on the
        // callback delivering a result in that case too.
        Tap(tiles.Count == 0 ? Picker + "/Cancel" : Picker + "/Page/" + tiles[0].Name);
        WaitFor(() => result is not null);
        // VmHWM is the highest resident size since ResetPeak, so it is read only once the picture
        // has been chosen.
        return (ResidentMb("VmHWM"), longest, frames, pages);
    }

    private static void Photos(string folder, int count)
    {
        // One photo drawn and encoded once: each file is decoded on its own all the same.
        var photo = ImageCodec.EncodePng(Gradient(1600, 1200));
        for (var i = 0; i < count; i++) File.WriteAllBytes(Path.Combine(folder, $"photo-{i:D3}.png"), photo);
    }

    private static void CameraPhotos(string folder, int count)
    {
        using var jpeg = new MemoryStream();
        var photo = Gradient(4000, 3000);
        // The picture is encoded once, at quality 90, and the same bytes are written to each file.
        new StbImageWriteSharp.ImageWriter().WriteJpg(photo.Pixels, photo.Width, photo.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 90);
        for (var i = 0; i < count; i++) File.WriteAllBytes(Path.Combine(folder, $"camera-{i:D3}.jpg"), jpeg.ToArray());
    }

    /// <summary>
    /// Red rises from left to right, reaching 127 in the middle of a 1600 pixel row, and blue is
    /// constant. Green is noise from a fixed seed, which compresses badly and so keeps the files
    /// large.
    /// </summary>
    private static Image Gradient(int width, int height)
    {
        var image = new Image(width, height);
        var random = new Random(3);
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var x = i / 4 % width;
            (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]) = ((byte)(x * 255 / width), (byte)random.Next(256), 90, 255);
        }
        return image;
    }

    private static void Bombs(string folder)
    {
        var bomb = Bomb(8000, 8000);
        for (var i = 0; i < 6; i++) File.WriteAllBytes(Path.Combine(folder, $"bomb-{i}.png"), bomb);
    }

    /// <summary>64 million grey pixels, all alike, in some 60 KB of PNG.</summary>
    private static byte[] Bomb(int width, int height)
    {
        var rows = new MemoryStream();
        // The stream must be closed before the bytes are taken below, since closing writes the end
        // of the compressed data; leaveOpen keeps the buffer itself open.
        using (var z = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One filter byte (0, none) and one byte per pixel. At 8000 by 8000 that is 8,001
            // bytes a row and 64,008,000 in all before compression.
            var row = new byte[1 + width];
            for (var y = 0; y < height; y++) z.Write(row);
        }
        // IHDR: width and height as big-endian numbers, then bit depth 8. The remaining bytes stay
        // 0: greyscale, standard compression and filtering, no interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header), .. Chunk("IDAT", rows.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        // Length, type and checksum take 4 bytes each around the data, so the 13 byte header makes
        // a 25 byte chunk.
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The checksum covers the type and the data but not the length, so IEND still has four
        // bytes to sum.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the low end: it starts with all bits
    /// set and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static void Sparse(string path, long length)
    {
        using var file = File.Create(path);
        // Sets the size without writing data. The file reads as zeros, and takes up little disk
        // where the file system supports holes.
        file.SetLength(length);
    }

    private static void OddEntries(string folder)
    {
        // 0x1B6 is octal 666, read and write for everyone before the umask applies; mkfifo returns
        // 0 on success.
        if (MakeFifo(Path.Combine(folder, "fifo.png"), 0x1B6) != 0) throw new IOException("mkfifo failed");
        // Reading /dev/zero never reaches an end, so the device has no size to go by.
        File.CreateSymbolicLink(Path.Combine(folder, "device.png"), "/dev/zero");
        Directory.CreateDirectory(Path.Combine(folder, "folder.png"));
        File.CreateSymbolicLink(Path.Combine(folder, "broken.png"), Path.Combine(folder, "missing.png"));
        // The two links point at each other, so following either never arrives at a file. The
        // first can be made before its target exists.
        File.CreateSymbolicLink(Path.Combine(folder, "loop-a.png"), Path.Combine(folder, "loop-b.png"));
        File.CreateSymbolicLink(Path.Combine(folder, "loop-b.png"), Path.Combine(folder, "loop-a.png"));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);

    /// <summary>Linux: 5 written to clear_refs starts the peak (VmHWM) again from now.</summary>
    private static void ResetPeak() => File.WriteAllText("/proc/self/clear_refs", "5");

    /// <summary>
    /// The kernel gives the value in kB as the second word of the line, so 204800 kB becomes 200
    /// MB. First throws if the field is absent.
    /// </summary>
    private static double ResidentMb(string field) =>
        File.ReadLines("/proc/self/status").Where(l => l.StartsWith(field + ":", StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0).First();
}
