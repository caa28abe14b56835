using System.Text.Json;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>One JSON object per line: frame, game time, kind, and the fields of that kind.</summary>
public sealed class TraceWriter : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<(long Frame, double Time)> _clock;
    private readonly object _gate = new();

    public TraceWriter(string path, Func<(long Frame, double Time)> clock)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        _clock = clock;
    }

    public void Write(string kind, params (string Key, object? Value)[] fields)
    {
        var (frame, time) = _clock();
        var record = new Dictionary<string, object?> { ["frame"] = frame, ["t"] = Math.Round(time, 4), ["kind"] = kind };
        foreach (var (key, value) in fields) record[key] = value;
        var line = JsonSerializer.Serialize(record);
        lock (_gate) _writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
