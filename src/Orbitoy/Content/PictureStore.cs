using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Content;

/// <summary>
/// Pictures our code drew, kept on disk so the next start need not draw them again. Each file carries its name, its
/// size and a hash of its pixels; one that does not match is drawn again and rewritten. The folder is named after the
/// drawing code's build, so a new build never shows an old picture.
/// </summary>
public sealed class PictureStore
{
    private static readonly byte[] Magic = "ORBPIC2\n"u8.ToArray();
    // A check of the pixels against damage, not against a forger; it needs no cryptography library (about 5 MB resident).
    private const int HashBytes = 16;

    private readonly Lazy<string> _directory;

    public PictureStore(string directory) => _directory = new Lazy<string>(directory);

    private PictureStore(Func<string> directory) => _directory = new Lazy<string>(directory);

    /// <summary>
    /// The store for this build under the user's cache directory; older builds' folders are removed. The build is
    /// named and the folders swept at the first picture asked for, by the thread that draws it, not the one starting the run.
    /// </summary>
    public static PictureStore ForThisBuild(string cacheRoot) => new(() =>
    {
        var pictures = Path.Combine(cacheRoot, "pictures");
        var directory = Path.Combine(pictures, BuildKey());
        try
        {
            if (Directory.Exists(pictures))
                foreach (var old in Directory.GetDirectories(pictures).Where(d => d != directory))
                    Directory.Delete(old, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return directory;
    });

    /// <summary>The user's cache directory for Orbitoy (XDG cache on Linux).</summary>
    public static string DefaultRoot()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Orbitoy", "Cache");
        if (OperatingSystem.IsMacOS()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches", "Orbitoy");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache") : xdg;
        return Path.Combine(root, "orbitoy");
    }

    /// <summary>The kept picture called <paramref name="name"/>, or a fresh one from <paramref name="draw"/>, which is then kept.</summary>
    public Image Get(string name, Func<Image> draw)
    {
        var path = PathOf(name);
        if (Read(path, name) is { } kept) return kept;
        var image = draw();
        Write(path, name, image);
        return image;
    }

    private string PathOf(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (var c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        // Two names may make the same safe name; the hash of the real one keeps them apart.
        var hash = Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(name)), 0, 4);
        return Path.Combine(_directory.Value, $"{safe}-{hash}.pic");
    }

    // Read straight into the picture's own pixels: a whole-file buffer and its copy would hold a large picture twice.
    private static Image? Read(string path, string name)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            var header = new byte[Header(name, 0, 0).Length];
            if (file.Length < header.Length + HashBytes) return null;
            file.ReadExactly(header);
            if (!header.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
            var width = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(header.Length - 8));
            var height = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(header.Length - 4));
            var size = (long)width * height * 4;
            if (width <= 0 || height <= 0 || size > Array.MaxLength || size != file.Length - header.Length - HashBytes) return null;
            if (!header.AsSpan().SequenceEqual(Header(name, width, height))) return null;
            var pixels = new byte[size];
            file.ReadExactly(pixels);
            Span<byte> hash = stackalloc byte[HashBytes];
            file.ReadExactly(hash);
            if (!XxHash128.Hash(pixels).AsSpan().SequenceEqual(hash)) return null;
            return new Image(width, height, pixels);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A picture that cannot be kept is simply drawn again next time.
    private void Write(string path, string name, Image image)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(_directory.Value);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(Header(name, image.Width, image.Height));
                file.Write(image.Pixels);
                file.Write(XxHash128.Hash(image.Pixels));
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException)
        {
            // Another run may have removed the folder meanwhile; the picture is only not kept.
            try { File.Delete(temporary); }
            catch (IOException) { }
        }
        catch (UnauthorizedAccessException) { }
    }

    private static byte[] Header(string name, int width, int height)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var header = new byte[Magic.Length + 4 + nameBytes.Length + 8];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length), nameBytes.Length);
        nameBytes.CopyTo(header, Magic.Length + 4);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(header.Length - 8), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(header.Length - 4), height);
        return header;
    }

    // Every assembly that draws: a new build of any of them gets a folder of its own.
    private static string BuildKey()
    {
        var ids = string.Join(",", new[] { typeof(PictureStore).Assembly, typeof(Image).Assembly }.Select(a => a.ManifestModule.ModuleVersionId));
        return Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(ids)), 0, 8);
    }
}
