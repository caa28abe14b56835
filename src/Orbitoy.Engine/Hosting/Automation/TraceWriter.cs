using System.Text.Json;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>One JSON object per line: frame, game time, kind, and the fields of that kind.</summary>
public sealed class TraceWriter : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    /// <summary>Opens the file; its folder must exist. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public TraceWriter(string path) => _writer = new StreamWriter(path, append: false) { AutoFlush = true };

    /// <summary>Frame and game time of each record; zero until the game's clock is set.</summary>
    public Func<(long Frame, double Time)> Clock { get; set; } = () => (0, 0);

    /// <summary>Every line of the log from now on, also those written before the game runs.</summary>
    public void Follow(Log log) => log.Written += line => Write("log", ("level", line.Level.ToString().ToLowerInvariant()), ("text", line.Text));

    public void Write(string kind, params (string Key, object? Value)[] fields)
    {
        var (frame, time) = Clock();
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
