using System.Globalization;
using System.Xml;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Constellations;

/// <summary>
/// Gets the sky game a progress record whatever state its file is in: a missing file is written fresh; one that
/// cannot be read (damaged, too big, not a plain file) is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;".
/// </summary>
public static class ConstsProgressFile
{
    public const string FileName = "orbitoy_consts_data.xml";

    /// <summary>Far above any record the game makes; anything larger is not ours.</summary>
    public const long MaxBytes = 1 << 20;

    public static ConstsSaveContainer LoadOrCreate(string path, FileWriter files, Action<string> log, TimeProvider? clock = null)
    {
        var entry = new FileInfo(path);
        if (entry.Exists || Directory.Exists(path) || entry.LinkTarget is not null)
        {
            var reason = Unreadable(entry);
            if (reason is null)
            {
                try
                {
                    using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                    return ConstsSaveContainer.Read(stream);
                }
                catch (Exception e) when (e is InvalidOperationException or XmlException)
                {
                    reason = e.GetBaseException().Message;
                }
            }
            var aside = MoveAside(path, (clock ?? TimeProvider.System).GetUtcNow());
            log($"Progress file could not be read ({reason}); kept it as {Path.GetFileName(aside)} and started afresh.");
        }
        var fresh = new ConstsSaveContainer();
        files.Write(path, fresh.WriteTo);
        return fresh;
    }

    private static string? Unreadable(FileInfo entry)
    {
        if (entry.LinkTarget is not null) return "a link, not a file";
        if (!entry.Exists || (entry.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            return "not a plain file";
        return entry.Length > MaxBytes ? $"larger than {MaxBytes} bytes" : null;
    }

    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }
}
