/*
 * Takes messages at three levels through Write, which keeps the newest 2000 lines in a queue under
 * a lock and then raises Written for each one.
 */
namespace Orbitoy.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The app's log. Lines go to listeners (stderr, the trace) and stay readable for tests.</summary>
public sealed class Log
{
    private const int Kept = 2000;
    private readonly Queue<LogLine> _lines = new();

    public event Action<LogLine>? Written;

    public IReadOnlyCollection<LogLine> Lines => _lines;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_lines)
        {
            _lines.Enqueue(line);
            if (_lines.Count > Kept) _lines.Dequeue();
        }
        // Raised outside the lock, on the caller's thread, so listeners run without holding up
        // other writers.
        Written?.Invoke(line);
    }
}
