using System.Collections;
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Gallery;

/// <summary>The photo side of a canvas: the camera request, and the photo shown on the sheet in place of a painting.</summary>
internal sealed class CanvasPhoto(GalleryCanvas canvas)
{
    public IEnumerator RunImageFromCamera() =>
        CameraRequest.Run(canvas.media, canvas.Runtime.Log, OnPhoto, failed: canvas.ClosePreselection, refused: canvas.ShowPhotoChoiceAvailability);

    private void OnPhoto(Image picture)
    {
        canvas.Saves.SetPreview(canvas.myIndex, picture);
        // Only shown, never read back (the record keeps its own text of it): the renderer's copy is enough.
        OpenPic(new Texture(picture, "gallery/photo" + canvas.myIndex) { PixelsOnDeviceOnly = true });
    }

    /// <summary>Opens the canvas in photo mode: the strokes stay in the record, hidden, and the photo fills the sheet's height.</summary>
    public void OpenPic(Texture photo)
    {
        canvas.OpenWorkspace(B_Canvas.Photo);

        // A world sprite is as big as its pixels per unit make it: choosing them from the sheet's height gives the photo
        // that height and its own proportions, and leaves the object's scale to the slider.
        canvas.myPicture.Sprite = new Sprite(photo, photo.Height / SheetHeight, new Vector2(0.5f, 0.5f));
    }

    public void ScalePic() => canvas.myPicture.Transform.LocalScale = new Vector3(canvas.scaleSlider.Value);

    /// <summary>The shown height of the sheet the photo lies on, in world units.</summary>
    private float SheetHeight => canvas.Paper.RequireComponent<SpriteRenderer>().Sprite!.WorldSize.Y * canvas.Paper.Transform.LocalScale.Y;
}
