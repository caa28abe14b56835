using System.Xml;
using System.Xml.Linq;

namespace Orbitoy.Engine.Storage;

/// <summary>
/// Small choices kept across runs (language, camera permission), as key-value pairs in one XML file.
/// Whatever cannot be read there (damaged, too large, not a regular file) is moved aside and the defaults are
/// used; a write that fails is logged and the choice holds for this run: a setting never stops the app.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.xml";

    /// <summary>A few keys take a few hundred bytes; a file beyond this is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly FileWriter _files;
    private readonly WriteReport _report;

    /// <exception cref="UnusableFileException">Something unreadable is at <paramref name="path"/> and cannot be moved aside.</exception>
    public Settings(string? path = null, Log? log = null, FileWriter? files = null)
    {
        _path = path;
        _log = log ?? new Log();
        _files = files ?? new FileWriter();
        _report = new WriteReport(_log, path is null ? FileName : Path.GetFileName(path));
        if (path is null) return;
        AtomicFile.RemoveStaleTemporaries(path);
        if (StoredFile.Present(path)) Read(path);
    }

    /// <summary>The writer this file is written through; the run's other files share it.</summary>
    public FileWriter Files => _files;

    public string? Get(string key) => _values.GetValueOrDefault(key);

    public void Set(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        if (_path is null) return;
        var doc = new XDocument(new XElement("settings", _values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new XElement("setting", new XAttribute("key", p.Key), XmlSafeText.Clean(p.Value)))));
        try
        {
            _files.WriteAllText(_path, doc.ToString());
            _report.Success();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report.Failure(e);
        }
    }

    private void Read(string path)
    {
        var problem = StoredFile.Refusal(path, MaxFileBytes);
        if (problem is null)
        {
            try
            {
                var readerSettings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
                using var stream = StoredFile.OpenRead(path, MaxFileBytes);
                using var reader = XmlReader.Create(stream, readerSettings);
                var doc = XDocument.Load(reader);
                foreach (var e in doc.Root?.Elements("setting") ?? [])
                    if (e.Attribute("key")?.Value is { } key) _values[key] = e.Value;
                return;
            }
            catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        _values.Clear();
        string aside;
        try { aside = StoredFile.MoveAside(path, DateTimeOffset.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableFileException($"The settings file '{path}' cannot be read ({problem}) and cannot be moved aside ({e.Message}).");
        }
        _log.Warning($"Settings file could not be read ({problem}); moved aside to {Path.GetFileName(aside)}; using defaults.");
    }
}
