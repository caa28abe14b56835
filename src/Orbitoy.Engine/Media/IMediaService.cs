using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Media;

/// <summary>
/// The device's camera as the game sees it: the access status, a request for access, and a capture.
/// Answers arrive later, as calls of the given handler on the main thread, exactly once per call.
/// </summary>
public interface IMediaService
{
    CameraAccessStatus GetCameraAccessStatus();

    /// <summary>Asks for access, first explaining why when <paramref name="showExplanation"/> is set.</summary>
    void RequestCameraAccess(bool showExplanation, Action<CameraAccessStatus, string?> onResult);

    /// <summary>Takes one picture; with <paramref name="allowEditing"/> the user may turn it or take it again first.</summary>
    void CaptureImageFromCamera(bool allowEditing, Action<CaptureResult> onResult);
}

/// <summary>A taken picture, or the reason there is none ("cancelled" when the user backed out).</summary>
public sealed record CaptureResult(Image? Picture, string? Error)
{
    public const string Cancelled = "cancelled";

    public static CaptureResult Taken(Image picture) => new(picture, null);
    public static CaptureResult Failed(string error) => new(null, error);
}
