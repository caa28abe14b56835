using System.Xml;
using System.Xml.Linq;

namespace Orbitoy.Engine.Storage;

/// <summary>
/// Small choices kept across runs (language, camera permission), as key-value pairs in one XML file.
/// An unreadable file is moved aside and the defaults are used: a broken setting never stops the app.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;
    private readonly FileWriter _files;

    public Settings(string? path = null, Log? log = null, FileWriter? files = null)
    {
        _path = path;
        _log = log;
        _files = files ?? new FileWriter();
        if (path is not null && File.Exists(path)) Read(path);
    }

    /// <summary>The writer this file is written through; the run's other files share it.</summary>
    public FileWriter Files => _files;

    public string? Get(string key) => _values.GetValueOrDefault(key);

    public void Set(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        if (_path is null) return;
        var doc = new XDocument(new XElement("settings", _values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new XElement("setting", new XAttribute("key", p.Key), p.Value))));
        _files.WriteAllText(_path, doc.ToString());
    }

    private void Read(string path)
    {
        try
        {
            var readerSettings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, readerSettings);
            var doc = XDocument.Load(reader);
            foreach (var e in doc.Root?.Elements("setting") ?? [])
                if (e.Attribute("key")?.Value is { } key) _values[key] = e.Value;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { }
            _log?.Warning($"Settings file could not be read and was moved aside to {Path.GetFileName(aside)}; using defaults.");
        }
    }
}
