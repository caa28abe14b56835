namespace Orbitoy.Engine.Storage;

/// <summary>
/// One file written over and over, each time in full through the safe write. In the background one writer
/// works at a time, in order, and only the newest content still waiting is written: a frame never waits for the
/// disk. A failed write is reported and never thrown; the next one tries again.
/// </summary>
public sealed class QueuedFile(FileWriter files, string path, WriteReport report, bool inBackground)
{
    private readonly object _gate = new();
    private Action<Stream>? _pending;
    private bool _writing;

    public string Path => path;

    /// <summary>Whether a write is running or waiting.</summary>
    public bool IsBusy
    {
        get { lock (_gate) return _writing || _pending is not null; }
    }

    /// <summary>Writes <paramref name="content"/>, which must not change after this call, now or in the background.</summary>
    public void Post(Action<Stream> content)
    {
        if (!inBackground)
        {
            WriteOnce(content);
            return;
        }
        lock (_gate)
        {
            _pending = content;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>Waits until everything posted has been written, or has failed.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Action<Stream>? content;
            lock (_gate)
            {
                (content, _pending) = (_pending, null);
                if (content is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            WriteOnce(content);
        }
    }

    private void WriteOnce(Action<Stream> content)
    {
        try
        {
            files.Write(path, content);
            report.Success();
        }
        catch (Exception e)
        {
            // Whatever the reason (no space, a read-only or removed directory, a record the writer refuses), the
            // record stays in memory and the next change writes it again.
            report.Failure(e);
        }
    }
}
