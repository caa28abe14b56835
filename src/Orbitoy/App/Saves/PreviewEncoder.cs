using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Saves;

/// <summary>
/// The run's previews made into their stored text off the frame, as a full-screen PNG takes longer than many frames.
/// One encode runs at a time, in order; of two pictures still waiting for the same canvas only the newer is encoded,
/// and the older's text is the newer's, so a write that waits for either stores the newest picture.
/// </summary>
public sealed class PreviewEncoder(Func<Image, string> encode, Log log, bool inBackground)
{
    private readonly object _gate = new();
    private readonly List<Job> _waiting = [];
    private bool _working;

    /// <summary>The stored text of a picture: Base64 of its PNG.</summary>
    public static string PngBase64(Image picture) => Convert.ToBase64String(ImageCodec.EncodePng(picture));

    /// <summary>Whether an encode is running or waiting.</summary>
    public bool IsBusy
    {
        get { lock (_gate) return _working || _waiting.Count > 0; }
    }

    /// <summary>A preview of <paramref name="picture"/> for canvas <paramref name="canvas"/>, which must not change after this call.</summary>
    public TextureData Encode(int canvas, Image picture)
    {
        if (!inBackground) return TextureData.OnItsWay(picture, Task.FromResult(TryEncode(picture)));
        var job = new Job(canvas, picture);
        lock (_gate)
        {
            _waiting.Add(job);
            if (!_working)
            {
                _working = true;
                ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
            }
        }
        return TextureData.OnItsWay(picture, job.Text.Task);
    }

    /// <summary>Waits until every picture asked for has its text.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_working) Monitor.Wait(_gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (_waiting.Count == 0)
                {
                    _working = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                job = _waiting[0];
                _waiting.RemoveAt(0);
                if (_waiting.FindLast(j => j.Canvas == job.Canvas) is { } newer)
                {
                    newer.Text.Task.ContinueWith(t => job.Text.SetResult(t.Result), TaskScheduler.Default);
                    continue;
                }
            }
            job.Text.SetResult(TryEncode(job.Picture));
        }
    }

    // A picture that cannot be encoded is no reason to lose the rest of the record: it is stored without one.
    private string? TryEncode(Image picture)
    {
        try
        {
            return encode(picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning("A preview could not be encoded: " + e.Message);
            return null;
        }
    }

    private sealed class Job(int canvas, Image picture)
    {
        public int Canvas => canvas;
        public Image Picture => picture;
        public TaskCompletionSource<string?> Text { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
