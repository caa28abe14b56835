/*
 * Writes to a uniquely named temporary beside the destination, then renames it over the
 * destination once the content is complete. Failed writes try to delete their temporary and
 * rethrow; RemoveStaleTemporaries finds leftovers by the same name pattern.
 */
namespace Orbitoy.Engine.Storage;

/// <summary>Writes a file so that readers see either the old content or the new, never a half-written one.</summary>
public static class AtomicFile
{
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(directory);
        // Kept in the destination's directory so that the move is a rename within one volume, not
        // a copy.
        var temp = Path.Combine(directory, TempPrefix(full) + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                // Content must reach the disk before the rename, or a power cut could leave the
                // new name on incomplete data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) =>
        Write(path, s =>
        {
            // Leaves the stream open because Write still has to flush it.
            using var w = new StreamWriter(s, new System.Text.UTF8Encoding(false), leaveOpen: true);
            w.Write(text);
        });

    /// <summary>Removes the temporary files a killed process left beside <paramref name="path"/>; run before the first write.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full)!;
        var prefix = TempPrefix(full);
        IEnumerable<string> names;
        try { names = Directory.EnumerateFiles(directory, prefix + "*" + TempSuffix).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        // The wildcard matches any length; the check demands exactly eight characters between
        // prefix and suffix, as Write produces.
        foreach (var name in names)
            if (Path.GetFileName(name).Length == prefix.Length + 8 + TempSuffix.Length) TryDelete(name);
    }

    private const string TempSuffix = ".tmp";

    private static string TempPrefix(string full) => "." + Path.GetFileName(full) + ".";

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
