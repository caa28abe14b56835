using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.App.Camera;

/// <summary>
/// The camera on a desktop: our own question to a grown-up instead of a system permission, a webcam
/// where one works, otherwise a picture chosen from the pictures folder; then keep, turn or try again.
/// Its screens live in the scene that is active when asked, and go with it.
/// </summary>
public sealed class DesktopMediaService(Runtime runtime, CameraPermission permission, PictureFolder pictures, PictureDecoder decoder, IWebcams webcams) : IMediaService
{
    public const string NotAuthorized = "camera access is not authorised";

    private readonly List<Action<CameraAccessStatus, string?>> _waitingForAnswer = [];
    private GameObject? _question;

    public static DesktopMediaService For(Runtime runtime, RunContext context) =>
        new(runtime, new CameraPermission(runtime.Settings), PictureFolder.For(context.PicturesDirectory), context.PictureDecoder, context.Webcams);

    public CameraAccessStatus GetCameraAccessStatus() => permission.Status;

    /// <summary>Only the first request asks; a kept answer is reported at once (a grown-up changes it in the options).</summary>
    public void RequestCameraAccess(bool showExplanation, Action<CameraAccessStatus, string?> onResult)
    {
        // The desktop has no system dialog; our explanation is the question itself, so it is shown either way.
        if (permission.Status != CameraAccessStatus.NotDetermined)
        {
            onResult(permission.Status, null);
            return;
        }
        // Requests made while the question is open share its answer instead of stacking dialogs.
        if (_question is { IsDestroyed: false })
        {
            _waitingForAnswer.Add(onResult);
            return;
        }
        // A question that went away with its scene was never answered; those requests are over.
        _waitingForAnswer.Clear();
        _waitingForAnswer.Add(onResult);
        _question = CameraConsentDialog.Show(runtime.Scenes.Active, allowed =>
        {
            permission.Answer(allowed);
            var waiting = _waitingForAnswer.ToArray();
            _waitingForAnswer.Clear();
            foreach (var handler in waiting) handler(permission.Status, null);
        });
    }

    public void CaptureImageFromCamera(bool allowEditing, Action<CaptureResult> onResult)
    {
        if (permission.Status != CameraAccessStatus.Authorized)
        {
            onResult(CaptureResult.Failed(NotAuthorized));
            return;
        }
        new CaptureSession(runtime.Scenes.Active, pictures, decoder, webcams, allowEditing, onResult).Begin();
    }

    /// <summary>One capture from the first screen to its single answer.</summary>
    private sealed class CaptureSession(Scene scene, PictureFolder pictures, PictureDecoder decoder, IWebcams webcams, bool allowEditing, Action<CaptureResult> onResult)
    {
        public void Begin()
        {
            if (webcams.List() is [var webcam, ..] && webcams.Open(webcam) is { } feed)
                WebcamCaptureView.Show(scene, feed, Taken, Cancelled);
            else
                PicturePicker.Show(scene, decoder, Task.Run(pictures.Files), Chosen, Cancelled);
        }

        private void Chosen(string path, Image? picture)
        {
            if (picture is not null) Taken(picture);
            else onResult(CaptureResult.Failed($"'{Path.GetFileName(path)}' is not a picture that can be used."));
        }

        private void Taken(Image picture)
        {
            if (allowEditing) PhotoEditStep.Show(scene, picture, kept => onResult(CaptureResult.Taken(kept)), Begin);
            else onResult(CaptureResult.Taken(picture));
        }

        private void Cancelled() => onResult(CaptureResult.Failed(CaptureResult.Cancelled));
    }
}
