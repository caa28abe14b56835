using Orbitoy.Engine;
using Orbitoy.Engine.Media;

namespace Orbitoy.App.Camera;

/// <summary>The fixed log lines of a camera request; tools outside the app read them, so the wording never changes.</summary>
public static class CameraLog
{
    public const string AccessFinished = "Request for camera access finished.";
    public const string AccessStatusPrefix = "Camera access status: ";
    public const string CaptureFailedPrefix = "Capture image using camera failed with error. Error: ";
    public const string CaptureSucceeded = "Capture image using camera finished successfully.";

    public static void AccessAnswered(Log log, CameraAccessStatus status)
    {
        log.Info(AccessFinished);
        log.Info(AccessStatusPrefix + status);
    }

    public static void CaptureFailed(Log log, string error) => log.Info(CaptureFailedPrefix + error);

    public static void CaptureFinished(Log log) => log.Info(CaptureSucceeded);
}
