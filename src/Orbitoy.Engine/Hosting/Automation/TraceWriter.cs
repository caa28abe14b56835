using System.Buffers;
using System.Text.Json;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>One JSON object per line: frame, game time, kind, and the fields of that kind.</summary>
/// <remarks>
/// Written field by field rather than through a serializer: a line is written for every sound, and a serializer's
/// reflection kept the runtime compiling in the background long after start, in a window nobody sees.
/// </remarks>
public sealed class TraceWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private readonly object _gate = new();

    /// <summary>Opens the file; its folder must exist. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public TraceWriter(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _json = new Utf8JsonWriter(_line);
    }

    /// <summary>Frame and game time of each record; zero until the game's clock is set.</summary>
    public Func<(long Frame, double Time)> Clock { get; set; } = () => (0, 0);

    /// <summary>Every line of the log from now on, also those written before the game runs.</summary>
    public void Follow(Log log) => log.Written += line => Write("log", ("level", line.Level.ToString().ToLowerInvariant()), ("text", line.Text));

    public void Write(string kind, params (string Key, object? Value)[] fields)
    {
        var (frame, time) = Clock();
        lock (_gate)
        {
            _line.ResetWrittenCount();
            _json.Reset(_line);
            _json.WriteStartObject();
            _json.WriteNumber("frame", frame);
            _json.WriteNumber("t", Math.Round(time, 4));
            _json.WriteString("kind", kind);
            foreach (var (key, value) in fields)
            {
                _json.WritePropertyName(key);
                WriteValue(value);
            }
            _json.WriteEndObject();
            _json.Flush();
            // Whole lines only, each at once: whoever follows the file reads it while it grows.
            _line.Write("\n"u8);
            _file.Write(_line.WrittenSpan);
            _file.Flush();
        }
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null: _json.WriteNullValue(); break;
            case string text: _json.WriteStringValue(text); break;
            case bool flag: _json.WriteBooleanValue(flag); break;
            case int number: _json.WriteNumberValue(number); break;
            case long number: _json.WriteNumberValue(number); break;
            case double number: _json.WriteNumberValue(number); break;
            case float number: _json.WriteNumberValue(number); break;
            default: JsonSerializer.Serialize(_json, value, value.GetType()); break;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _json.Dispose();
            _file.Dispose();
        }
    }
}
