using System.Collections;
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Camera;

/// <summary>
/// Puts a camera photo on a scene object: makes sure the camera may be used, takes the picture, and shows it
/// on the target as a sprite or, for an interface image, as its texture. Failures only reach the log.
/// </summary>
/// <remarks>Kept names: the class and its operations are the face every game's photo button is wired to.</remarks>
public sealed class DeviceCameraManager : Component
{
    public const float PhotoPixelsPerUnit = 100f;

    /// <summary>Receives the next picture; each request replaces it, so a late answer goes to the latest target.</summary>
    public GameObject? target { get; private set; }

    /// <summary>The camera service.</summary>
    public required IMediaService media { get; init; }

    /// <summary>Raised when a request ends without a picture (access refused, or the capture failed), so a waiting panel can close.</summary>
    public event Action? NoPicture;

    public void PickImageFromCamera(GameObject target)
    {
        this.target = target;
        StartRoutine(nameof(RunImageFromCamera), RunImageFromCamera());
    }

    public IEnumerator RunImageFromCamera() => CameraRequest.Run(media, Runtime.Log, OnPictureTaken, failed: () => NoPicture?.Invoke(), refused: () => NoPicture?.Invoke());

    private void OnPictureTaken(Image picture)
    {
        var texture = new Texture(picture, "photo");
        if (target?.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Sprite = new Sprite(texture, PhotoPixelsPerUnit, new Vector2(0.5f, 0.5f));
        else if (target?.GetComponent<UiImage>() is { } image)
            image.Texture = texture;
    }
}
