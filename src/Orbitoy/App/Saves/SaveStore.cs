using System.Globalization;
using System.Xml;
using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Saves;

/// <summary>Gets the app a save record at start-up whatever state the file is in, so the child can always play.</summary>
public static class SaveStore
{
    public const string FileName = "SavesData.xml";

    /// <summary>
    /// Loads the record at <paramref name="path"/>. With no file a fresh record is written at once; a file that
    /// cannot be read is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and replaced by a fresh record.
    /// Errors of the file system itself (no permission, no space) still propagate.
    /// </summary>
    public static SavesContainer LoadOrCreate(string path, Action<string> log, TimeProvider? clock = null, FileWriter? files = null)
    {
        if (File.Exists(path))
        {
            try
            {
                return SavesContainer.Load(path);
            }
            catch (Exception e) when (e is InvalidOperationException or XmlException)
            {
                var aside = MoveAside(path, (clock ?? TimeProvider.System).GetUtcNow());
                log($"Save file could not be read ({e.GetBaseException().Message}); kept it as {Path.GetFileName(aside)} and started afresh.");
            }
        }
        var fresh = new SavesContainer();
        (files ?? new FileWriter()).Write(path, fresh.WriteTo);
        return fresh;
    }

    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
