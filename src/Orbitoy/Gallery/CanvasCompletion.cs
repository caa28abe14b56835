using System.Collections;
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Chrome;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Timing;

namespace Orbitoy.Gallery;

/// <summary>The end of a canvas: its preview taken from the screen, then a title and a description that complete it.</summary>
internal sealed class CanvasCompletion(GalleryCanvas canvas)
{
    public bool IsMoving { get; private set; }

    /// <summary>The shown height of the preview in world units.</summary>
    public float PreviewHeight => canvas.preview.Sprite is null ? 0 : canvas.preview.Sprite.WorldSize.Y * canvas.preview.Transform.LocalScale.Y;

    /// <summary>Shows the stored preview; a record without one, or with one that cannot be read, keeps the empty look.</summary>
    public void UpdatePreview()
    {
        var record = canvas.Record;
        if (record.texPreview is not { HasPicture: true } || TextureData.GetTexture(record.texPreview) is not { } picture) return;
        var h = PreviewHeight;
        // Only shown, never read back (the record keeps its own text of it): the renderer's copy is enough.
        var sprite = new Sprite(new Texture(picture, "gallery/preview" + canvas.myIndex) { PixelsOnDeviceOnly = true }, GalleryCanvas.PreviewPixelsPerUnit);
        canvas.preview.Sprite = sprite;
        canvas.preview.Transform.LocalScale = new Vector3(h * canvas.MainCamera.Aspect / sprite.WorldSize.X, h / sprite.WorldSize.Y, 1);
        canvas.tap.SetActive(false);
    }

    public IEnumerator RunMoveToInputFields()
    {
        IsMoving = true;
        yield return CapturePreview();
        yield return new WaitForSeconds(0.25f);

        UpdatePreview();
        // First drawn when the title is given, seconds from now: its upload need not fall in that frame.
        if (canvas.preview.Sprite?.Texture is { } preview) canvas.Runtime.UploadAhead(preview);
        canvas.Save();
        canvas.mainPanel.SetActive(false);
        canvas.fieldsPanel.SetActive(true);
        IsMoving = false;
    }

    /// <summary>Takes the screen, without the tools, as the record's preview.</summary>
    public IEnumerator CapturePreview()
    {
        var hide = canvas.objsToHide;
        var wasActive = new List<bool>(hide.Count);
        foreach (var obj in hide)
        {
            wasActive.Add(obj.ActiveSelf);
            obj.SetActive(false);
        }
        Image? shot = null;
        canvas.Runtime.CaptureAtEndOfFrame(image => shot = image);
        yield return new WaitForEndOfFrame();

        if (shot is not null) canvas.Saves.SetPreview(canvas.myIndex, shot);
        for (var i = 0; i < hide.Count; i++) hide[i].SetActive(wasActive[i]);
    }

    public void CompleteCanvas()
    {
        var record = canvas.Record;
        record.title = canvas.titleField.Text;
        record.description = canvas.descriptionField.Text;
        canvas.detailsTitle.Text = record.title;
        canvas.detailsDescription.Text = record.description;
        canvas.navigation.IsOnFocus = true;
        canvas.Cover.SetToolOverlay(false);
        canvas.Save();
        canvas.Painting.DestroyStrokeObjects();
        RewardBurst.Play(canvas.GameObject.Scene!);
        if (canvas.popRenderer.GameObject.ActiveSelf && record.title.Length > 0 && record.description.Length > 0)
        {
            canvas.Sounds.PlayBttSfx();
            canvas.popRenderer.GameObject.SetActive(false);
            canvas.details.SetActive(true);
        }
    }
}
