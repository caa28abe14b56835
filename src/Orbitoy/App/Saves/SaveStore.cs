using System.Xml;
using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Saves;

/// <summary>Gets the app a save record at start-up whatever lies at its path, so the child can always play.</summary>
public static class SaveStore
{
    public const string FileName = "SavesData.xml";

    /// <summary>Far above three full-screen previews and thousands of strokes; a file beyond it is not read.</summary>
    public const long MaxFileBytes = 512L << 20;

    /// <summary>
    /// Reads the record at <paramref name="path"/>, or a fresh one when there is none (<c>Fresh</c>: write it at once).
    /// Whatever cannot be read (damaged, too large, not a regular file) is moved aside as
    /// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and a fresh record takes its place; stale temporary files of the
    /// safe write are removed first.
    /// </summary>
    /// <exception cref="UnusableFileException">Something unreadable is in the way and cannot be moved aside.</exception>
    public static (SavesContainer Record, bool Fresh) Read(string path, Action<string> log, TimeProvider? clock = null, long maxBytes = MaxFileBytes)
    {
        AtomicFile.RemoveStaleTemporaries(path);
        if (!StoredFile.Present(path)) return (new SavesContainer(), true);
        var problem = StoredFile.Refusal(path, maxBytes);
        if (problem is null)
        {
            try
            {
                var repairs = new SaveRepairs();
                var record = SavesContainer.Load(path, repairs, maxBytes);
                if (repairs.Describe(FileName) is { } mended) log(mended);
                return (record, false);
            }
            catch (Exception e) when (e is InvalidOperationException or XmlException or IOException or UnauthorizedAccessException)
            {
                problem = e.GetBaseException().Message;
            }
        }
        string aside;
        try { aside = StoredFile.MoveAside(path, (clock ?? TimeProvider.System).GetUtcNow()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableFileException($"The save file '{path}' cannot be read ({problem}) and cannot be moved aside ({e.Message}).");
        }
        log($"Save file could not be read ({problem}); kept it as {Path.GetFileName(aside)} and started afresh.");
        return (new SavesContainer(), true);
    }

    /// <summary><see cref="Read"/>, writing a fresh record at once; errors of that write propagate.</summary>
    public static SavesContainer LoadOrCreate(string path, Action<string> log, TimeProvider? clock = null, FileWriter? files = null)
    {
        var (record, fresh) = Read(path, log, clock);
        if (fresh) (files ?? new FileWriter()).Write(path, record.WriteTo);
        return record;
    }
}
