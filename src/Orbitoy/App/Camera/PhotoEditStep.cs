/*
 * Shows the picture over the scene and lets one texture carry its current state: turning replaces
 * the texture's image, and keeping hands back whatever it then holds. Keep and try again both
 * leave through the same local function, which ends this screen.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Camera;

/// <summary>After the shot: keep the picture, turn it a quarter turn, or take another.</summary>
internal static class PhotoEditStep
{
    public const string Name = "PhotoEdit";

    public static GameObject Show(Scene scene, Image picture, Action<Image> kept, Action tryAgain)
    {
        var root = CameraOverlay.Create(scene, Name, dim: 0.94f);
        var texture = new Texture(picture, "photo");
        var photo = UiFactory.Node(root, "Photo", r => r.Centered(new Vector2(1000, 520), new Vector2(0, -40)));
        photo.Add(new UiImage { Texture = texture, PreserveAspect = true, RaycastTarget = false });

        // The overlay goes first because the callback may open another screen, as trying again
        // does when it restarts the capture.
        void Close(Action then)
        {
            root.Destroy();
            then();
        }
        var bottom = new Vector2(0.5f, 1);
        CameraOverlay.Button(root, "TryAgain", r => r.Pinned(bottom, new Vector2(280, 84), new Vector2(-330, -24)), "camera_try_again", Palette.Lilac, () => Close(tryAgain));
        // Turns add up, since each starts from the current image: two taps give a half turn.
        UiFactory.IconButton(root, "Rotate", r => r.Pinned(bottom, new Vector2(96, 96), new Vector2(0, -18)), Icon.Rotate, Palette.Sky,
            () => texture.Replace(texture.Image.Rotated90()));
        CameraOverlay.Button(root, "Keep", r => r.Pinned(bottom, new Vector2(280, 84), new Vector2(330, -24)), "camera_keep", Palette.Leaf, () => Close(() => kept(texture.Image)));
        return root;
    }
}
