using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Camera;

/// <summary>
/// The run's one line of picture decodes, off the frame loop: each starts when the one before has ended, so however many
/// pickers ask, memory grows by one picture at most.
/// </summary>
public sealed class PictureDecoder(Func<string, int, CancellationToken, Image?> decode)
{
    private readonly Lock _lock = new();
    private Task _last = Task.CompletedTask;

    public PictureDecoder() : this(PictureFolder.Load) { }

    /// <summary>The picture at <paramref name="path"/>, at most <paramref name="maxLongSide"/> on its long side; null when it cannot be used or was cancelled first.</summary>
    public Task<Image?> Decode(string path, int maxLongSide, CancellationToken cancel)
    {
        lock (_lock)
        {
            var decoding = _last.ContinueWith(
                _ => cancel.IsCancellationRequested ? null : decode(path, maxLongSide, cancel),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _last = decoding;
            return decoding;
        }
    }
}
