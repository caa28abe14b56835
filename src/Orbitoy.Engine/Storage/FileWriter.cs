namespace Orbitoy.Engine.Storage;

/// <summary>The run's safe writer: every file goes through <see cref="AtomicFile"/>, and whoever listens (the trace) hears of it.</summary>
public sealed class FileWriter
{
    /// <summary>Raised with the full path after each completed write.</summary>
    public event Action<string>? Written;

    public void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        AtomicFile.Write(full, write);
        Written?.Invoke(full);
    }

    public void WriteAllText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        AtomicFile.WriteAllText(full, text);
        Written?.Invoke(full);
    }
}
