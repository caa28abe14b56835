namespace Orbitoy.Engine.Storage;

/// <summary>
/// Failed writes of one file, told without flooding the log: each new reason once, then how many failed in all
/// when a write succeeds again or the run ends. The run goes on with what is in memory either way.
/// </summary>
public sealed class WriteReport(Log log, string fileName)
{
    private readonly Lock _gate = new();
    private string? _lastReason;
    private int _failed;

    public int Failed
    {
        get { lock (_gate) return _failed; }
    }

    public void Failure(Exception error)
    {
        var reason = error.Message;
        lock (_gate)
        {
            _failed++;
            if (reason == _lastReason) return;
            _lastReason = reason;
        }
        log.Warning($"{fileName} could not be written ({reason}); it is kept in memory and written again at the next change.");
    }

    public void Success()
    {
        int failed;
        lock (_gate)
        {
            (failed, _failed, _lastReason) = (_failed, 0, null);
        }
        if (failed > 0) log.Info($"{fileName} written again after {Count(failed)}.");
    }

    /// <summary>The run ends: the writes still failing are counted once more.</summary>
    public void Close()
    {
        int failed;
        string? reason;
        lock (_gate)
        {
            (failed, reason) = (_failed, _lastReason);
        }
        if (failed > 0) log.Warning($"{fileName} was not written at the end: {Count(failed)} since it last was ({reason}).");
    }

    private static string Count(int failed) => failed == 1 ? "1 failed write" : $"{failed} failed writes";
}
