using System.Collections;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;

namespace Orbitoy.App.Camera;

/// <summary>
/// The road from "a photo, please" to a picture, as a routine: ask for access when it is not given, wait for the
/// answer, capture, and write each step to the log. Every scene that takes photos walks it.
/// </summary>
public static class CameraRequest
{
    /// <param name="taken">The capture gave a picture.</param>
    /// <param name="failed">The capture ended without a picture (cancelled, or the picture could not be used).</param>
    /// <param name="refused">Access to the camera was not given.</param>
    public static IEnumerator Run(IMediaService media, Log log, Action<Image> taken, Action failed, Action refused)
    {
        var rejectedAccess = false;
        if (media.GetCameraAccessStatus() != CameraAccessStatus.Authorized)
        {
            media.RequestCameraAccess(showExplanation: true, (status, _) =>
            {
                CameraLog.AccessAnswered(log, status);
                if (media.GetCameraAccessStatus() != CameraAccessStatus.Authorized) rejectedAccess = true;
            });
        }
        while (true)
        {
            if (media.GetCameraAccessStatus() == CameraAccessStatus.Authorized)
            {
                media.CaptureImageFromCamera(allowEditing: true, result =>
                {
                    if (result.Picture is { } picture)
                    {
                        CameraLog.CaptureFinished(log);
                        taken(picture);
                    }
                    else
                    {
                        CameraLog.CaptureFailed(log, result.Error ?? "");
                        failed();
                    }
                });
                yield break;
            }
            if (rejectedAccess)
            {
                refused();
                yield break;
            }
            yield return null;
        }
    }
}
