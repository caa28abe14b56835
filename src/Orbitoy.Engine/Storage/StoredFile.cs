using System.Globalization;

namespace Orbitoy.Engine.Storage;

/// <summary>
/// Files the app reads back at start: only a regular file of a bounded size is opened, so a pipe, a device, a
/// directory, a broken link or a huge file in its place can neither block the start nor fill the memory.
/// </summary>
public static class StoredFile
{
    /// <summary>Why the entry at <paramref name="path"/> will not be read, or null when it is a regular file within the bound (or nothing is there).</summary>
    public static string? Refusal(string path, long maxBytes)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            FileSystemInfo? target;
            try { target = entry.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { return "a link that loops"; }
            if (target is null || !target.Exists) return target is DirectoryInfo ? "a link to a directory" : "a link to nothing";
            if (target is not FileInfo file) return "a link to a directory";
            entry = file;
        }
        if (Directory.Exists(entry.FullName)) return "a directory";
        if (!entry.Exists) return null;
        // Pipes, devices and sockets report no size; an empty regular file holds nothing to read either.
        if (entry.Length == 0) return "empty or not a regular file";
        if (entry.Length > maxBytes) return $"{entry.Length} bytes, more than the {maxBytes} allowed";
        return null;
    }

    /// <summary>Whether anything at all (a file, a directory, a link, even a broken one) is at <paramref name="path"/>.</summary>
    public static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Opens a file that <see cref="Refusal"/> accepted, checking again what was opened.</summary>
    /// <exception cref="IOException">The file changed into something that will not be read.</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
        if (stream.CanSeek && stream.Length > 0 && stream.Length <= maxBytes) return stream;
        stream.Dispose();
        throw new IOException($"'{path}' is not a regular file within {maxBytes} bytes.");
    }

    /// <summary>Moves whatever is at <paramref name="path"/> to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" beside it and returns that path.</summary>
    /// <exception cref="IOException">It cannot be moved (an unwritable directory, say).</exception>
    /// <exception cref="UnauthorizedAccessException">It cannot be moved.</exception>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; Present(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        // A link is moved itself, whatever it points at.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }
}
