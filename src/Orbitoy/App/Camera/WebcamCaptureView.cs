/*
 * Shows webcam frames full screen until the shutter or the cancel button ends it. Show builds the
 * overlay and hands the view its feed and two callbacks; Update then puts each new frame into one
 * texture, which is also where Shoot takes the picture from. Both buttons destroy the overlay
 * before running their callback. The view owns the feed and disposes it when destroyed.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Camera;

/// <summary>The live picture of a webcam over the whole screen, with a big shutter button.</summary>
internal sealed class WebcamCaptureView : Component
{
    public const string Name = "WebcamCapture";

    private IWebcamFeed _feed = null!;
    private Action<Image> _taken = _ => { };
    private Action _cancelled = () => { };
    private UiImage _preview = null!;
    private UiButton _shutter = null!;
    private Texture? _texture;

    public static WebcamCaptureView Show(Scene scene, IWebcamFeed feed, Action<Image> taken, Action cancelled)
    {
        var root = CameraOverlay.Create(scene, Name, dim: 1f);
        var view = root.Add(new WebcamCaptureView { _feed = feed, _taken = taken, _cancelled = cancelled });
        view._preview = UiFactory.Node(root, "Preview", r => r.Stretched()).Add(new UiImage { PreserveAspect = true, RaycastTarget = false });
        view._shutter = UiFactory.IconButton(root, "Shutter", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(0, -24)), Icon.Camera, Palette.Coral, view.Shoot);
        // Stays off until Update has received a first frame, since before that there is no picture
        // to take.
        view._shutter.Interactable = false;
        CameraOverlay.Button(root, "Cancel", r => r.Pinned(new Vector2(0, 1), new Vector2(240, 80), new Vector2(24, -24)), "camera_cancel", Palette.Lilac, view.Cancel);
        return view;
    }

    protected override void Update()
    {
        // Without a new frame the last one stays on screen.
        if (_feed.TakeLatestFrame() is not { } frame) return;
        if (_texture is null) _preview.Texture = _texture = new Texture(frame, "webcam");
        else _texture.Replace(frame);
        _shutter.Interactable = true;
    }

    protected override void OnDestroy() => _feed.Dispose();

    private void Shoot()
    {
        if (_texture is null) return;
        // Read before the overlay is destroyed: the picture is the last frame shown, fitted to the
        // picture folder's size limit.
        var picture = _texture.Image.FittedToLongSide(PictureFolder.MaxLongSide);
        GameObject.Destroy();
        _taken(picture);
    }

    private void Cancel()
    {
        GameObject.Destroy();
        _cancelled();
    }
}
