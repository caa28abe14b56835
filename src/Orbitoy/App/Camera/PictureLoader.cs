using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Camera;

/// <summary>
/// One picker's pictures: decoded through the run's <see cref="PictureDecoder"/> and handed back on the frame loop, in the
/// order asked, one request in flight at a time so a page left behind costs nothing more.
/// </summary>
internal sealed class PictureLoader(PictureDecoder decoder)
{
    private readonly Queue<Request> _waiting = new();
    private Request? _running;

    /// <summary>Asks for the picture at <paramref name="path"/>, at most <paramref name="maxLongSide"/> on its long side; null when it cannot be shown.</summary>
    public void Load(string path, int maxLongSide, Action<Image?> done)
    {
        _waiting.Enqueue(new Request(path, maxLongSide, done));
        StartNext();
    }

    /// <summary>Forgets every request not yet handed back; a decode under way is told to stop.</summary>
    public void Clear()
    {
        _waiting.Clear();
        _running?.Cancel.Cancel();
        _running = null;
    }

    /// <summary>On the frame loop: hands back the picture that has finished, if any, and starts the next.</summary>
    public void Deliver()
    {
        if (_running is not { Decoding.IsCompleted: true } finished) return;
        _running = null;
        StartNext();
        // A decode that failed in a way we did not foresee is still only a picture we cannot show.
        finished.Done(finished.Decoding.IsCompletedSuccessfully ? finished.Decoding.Result : null);
    }

    private void StartNext()
    {
        if (_running is not null || !_waiting.TryDequeue(out var next)) return;
        next.Decoding = decoder.Decode(next.Path, next.MaxLongSide, next.Cancel.Token);
        _running = next;
    }

    private sealed class Request(string path, int maxLongSide, Action<Image?> done)
    {
        public string Path => path;
        public int MaxLongSide => maxLongSide;
        public Action<Image?> Done => done;
        public CancellationTokenSource Cancel { get; } = new();
        public Task<Image?> Decoding { get; set; } = Task.FromResult<Image?>(null);
    }
}
