/*
 * Keeps the callbacks the app passes in, so that a test decides when a permission dialog or a
 * capture ends, and how. A request only counts itself, notes its flag and stores its handler; the
 * handler runs later, on the test's own thread, inside AnswerAccess or AnswerCapture. One access
 * request can wait at a time, a newer one taking its place, while captures queue up.
 */
using Orbitoy.Engine.Media;

namespace Orbitoy.Tests.App.Camera;

/// <summary>A camera service whose answers the test gives by hand, counting what it was asked.</summary>
internal sealed class FakeMediaService(CameraAccessStatus status) : IMediaService
{
    private Action<CameraAccessStatus, string?>? _pendingAccess;
    private readonly Queue<Action<CaptureResult>> _pendingCaptures = new();

    public CameraAccessStatus Status { get; set; } = status;
    public int StatusQueries { get; private set; }
    public int AccessRequests { get; private set; }
    public int Captures { get; private set; }
    public bool? LastShowExplanation { get; private set; }
    public bool? LastAllowEditing { get; private set; }

    public CameraAccessStatus GetCameraAccessStatus()
    {
        StatusQueries++;
        return Status;
    }

    public void RequestCameraAccess(bool showExplanation, Action<CameraAccessStatus, string?> onResult)
    {
        AccessRequests++;
        LastShowExplanation = showExplanation;
        _pendingAccess = onResult;
    }

    public void CaptureImageFromCamera(bool allowEditing, Action<CaptureResult> onResult)
    {
        Captures++;
        LastAllowEditing = allowEditing;
        _pendingCaptures.Enqueue(onResult);
    }

    /// <summary>The system dialog closes with <paramref name="answer"/>.</summary>
    public void AnswerAccess(CameraAccessStatus answer)
    {
        // Set before the handler runs, so a status query made from inside it already sees the
        // answer.
        Status = answer;
        var handler = _pendingAccess ?? throw new InvalidOperationException("No access request is waiting.");
        // Emptied before the call, so a handler that asks again keeps its new request.
        _pendingAccess = null;
        handler(answer, "ignored by the app");
    }

    /// <summary>The oldest capture still open finishes with <paramref name="result"/>.</summary>
    public void AnswerCapture(CaptureResult result) => _pendingCaptures.Dequeue()(result);
}
