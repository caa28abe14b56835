using System.Buffers;
using System.Text;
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

    // Written field by field: the serializer's first use costs about a tenth of a second, which a trace of the start
    // (its `ready` line) would count as the program's own.
    public void Write(string kind, params (string Key, object? Value)[] fields)
    {
        var (frame, time) = Clock();
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteNumber("t", Math.Round(time, 4));
            json.WriteString("kind", kind);
            foreach (var (key, value) in fields) WriteField(json, key, value);
            json.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.WrittenSpan);
        lock (_gate) _writer.WriteLine(line);
    }

    private static void WriteField(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case string text: json.WriteString(key, text); break;
            case bool flag: json.WriteBoolean(key, flag); break;
            case int number: json.WriteNumber(key, number); break;
            case long number: json.WriteNumber(key, number); break;
            case float number: json.WriteNumber(key, number); break;
            case double number: json.WriteNumber(key, number); break;
            default:
                json.WritePropertyName(key);
                JsonSerializer.Serialize(json, value, value.GetType());
                break;
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
