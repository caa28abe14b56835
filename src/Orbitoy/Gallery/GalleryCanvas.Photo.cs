using System.Collections;
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Media;

namespace Orbitoy.Gallery;

/// <summary>Photo import: the canvas's own camera request, and the photo shown on the sheet in place of a painting.</summary>
public sealed partial class GalleryCanvas
{
    /// <summary>The camera service, set by the scene.</summary>
    public IMediaService media { get; set; } = null!;

    private bool rejectedAccess;

    public void PickImageFromCamera() => StartRoutine(nameof(RunImageFromCamera), RunImageFromCamera());

    private IEnumerator RunImageFromCamera()
    {
        rejectedAccess = false;
        if (media.GetCameraAccessStatus() != CameraAccessStatus.Authorized)
            media.RequestCameraAccess(showExplanation: true, OnCameraAccess);
        while (true)
        {
            if (media.GetCameraAccessStatus() == CameraAccessStatus.Authorized)
            {
                media.CaptureImageFromCamera(allowEditing: true, OnCameraCapture);
                yield break;
            }
            if (rejectedAccess) yield break;
            yield return null;
        }
    }

    private void OnCameraAccess(CameraAccessStatus status, string? error)
    {
        CameraLog.AccessAnswered(Runtime.Log, status);
        if (media.GetCameraAccessStatus() != CameraAccessStatus.Authorized) rejectedAccess = true;
    }

    private void OnCameraCapture(CaptureResult result)
    {
        if (result.Picture is not { } picture)
        {
            CameraLog.CaptureFailed(Runtime.Log, result.Error ?? "");
            ClosePreselection();
            return;
        }
        CameraLog.CaptureFinished(Runtime.Log);
        Record.texPreview = new TextureData(picture);
        OpenPic(new Texture(picture, "gallery/photo" + myIndex));
    }

    /// <summary>Opens the canvas in photo mode: the strokes stay in the record, hidden, and the photo fills the sheet's height.</summary>
    public void OpenPic(Texture tex2d)
    {
        OpenWorkspace(B_Canvas.Photo);

        // A world sprite is as big as its pixels per unit make it: choosing them from the sheet's height gives the photo
        // that height and its own proportions, and leaves the object's scale to the slider.
        var h = PhotoFrameHeight;
        myPicture.Sprite = new Sprite(tex2d, tex2d.Height / h, new Vector2(0.5f, 0.5f));
    }

    public void ScalePic()
    {
        if (scaleSlider is null) return;
        myPicture.Transform.LocalScale = new Vector3(scaleSlider.Value);
    }

    /// <summary>The shown height of the sheet the photo lies on, in world units.</summary>
    private float PhotoFrameHeight => paper.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.Y * paper.Transform.LocalScale.Y;
}
