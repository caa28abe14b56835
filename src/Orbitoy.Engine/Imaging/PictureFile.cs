namespace Orbitoy.Engine.Imaging;

/// <summary>
/// Which paths may be opened as pictures: regular files of at most <see cref="MaxBytes"/>, directly or through a link.
/// A FIFO or a device reports no length, so it is never opened (opening a FIFO waits for a writer; a device may never end).
/// </summary>
public static class PictureFile
{
    /// <summary>Far above any camera's photo; a larger file is refused before a byte of it is read.</summary>
    public const long MaxBytes = 128L * 1024 * 1024;

    /// <summary>A regular file with something in it, directly or through links; whatever its size.</summary>
    public static bool HasContents(string path) => Resolve(path) is { Length: > 0 };

    /// <summary>A regular file with something in it and no larger than <see cref="MaxBytes"/>.</summary>
    public static bool IsReadable(string path) => Resolve(path) is { Length: > 0 and <= MaxBytes };

    /// <summary>The open file, or null when <see cref="IsReadable"/> says no or it cannot be opened.</summary>
    public static FileStream? TryOpen(string path)
    {
        if (!IsReadable(path)) return null;
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
            if (stream.Length <= MaxBytes) return stream;
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>The regular file behind <paramref name="path"/>, following links; null for a broken link, a loop or anything else.</summary>
    private static FileInfo? Resolve(string path)
    {
        try
        {
            var file = new FileInfo(path);
            // A link's own length is that of its target's name; what counts is the final target.
            if (file.LinkTarget is not null) file = file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            return file is { Exists: true } && !file.Attributes.HasFlag(FileAttributes.Directory) ? file : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
