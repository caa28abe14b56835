using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>
/// Gives one sky copy of a figure its pictures while the figure is within a view of the camera, asking for them as it
/// comes near, and takes them back once they are let go.
/// </summary>
internal sealed class SkyFigureLoader : Component
{
    public required FigurePictures Pictures { get; init; }
    public required SpriteRenderer Drawing { get; init; }
    public required SpriteRenderer Glow { get; init; }
    public required SpriteRenderer Shadow { get; init; }

    /// <summary>The figure picture's size in world units.</summary>
    public required Vector2 Size { get; init; }

    protected override void LateUpdate()
    {
        var now = Time.UnscaledNow;
        if (Near()) Pictures.Request(now);
        else Pictures.LetGoIfUnwanted(now);
        var ready = Pictures.Ready;
        if (Drawing.Sprite == ready?.Drawing) return;
        Drawing.Sprite = ready?.Drawing;
        Shadow.Sprite = ready?.Drawing;
        Glow.Sprite = ready?.Glow;
    }

    private bool Near()
    {
        if (Camera.Main(Runtime) is not { PixelHeight: > 0 } camera) return false;
        var bottomLeft = camera.ScreenToWorldOnPlane(new(0, camera.PixelHeight));
        var topRight = camera.ScreenToWorldOnPlane(new(camera.PixelWidth, 0));
        var view = new RectF(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
        var at = Transform.Position;
        return FigurePictures.Near(view, new Vector2(at.X, at.Y), Size);
    }
}
