using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// Which paths may be opened as pictures: regular files of at most <see cref="MaxBytes"/>, directly or through a link.
/// A FIFO or a device reports no length, so it is never opened (opening a FIFO waits for a writer; a device may never end).
/// </summary>
public static partial class PictureFile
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
            var stream = OperatingSystem.IsWindows()
                ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan)
                : OpenWithoutWaiting(path);
            // Checked again on what was opened: the entry may have been swapped since it was looked at.
            if (stream is { CanSeek: true, Length: > 0 and <= MaxBytes }) return stream;
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>
    /// Opens without waiting, whatever the path has become: a FIFO swapped in after the check would otherwise hold the
    /// open until a writer came. Null when it cannot be opened.
    /// </summary>
    private static FileStream? OpenWithoutWaiting(string path)
    {
        // O_RDONLY | O_NONBLOCK | O_CLOEXEC, whose values differ between the two.
        var flags = OperatingSystem.IsMacOS() ? 0x0004 | 0x0100_0000 : 0x0800 | 0x8_0000;
        var descriptor = Open(path, flags);
        if (descriptor < 0) return null;
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, 64 * 1024);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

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
