using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>Gives one sky copy of a figure its pictures, asking for them when the figure comes within a view of the camera.</summary>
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
        if (Pictures.Ready is { } ready)
        {
            Drawing.Sprite = ready.Drawing;
            Shadow.Sprite = ready.Drawing;
            Glow.Sprite = ready.Glow;
            Enabled = false;
            return;
        }
        if (Camera.Main(Runtime) is not { PixelHeight: > 0 } camera) return;
        var bottomLeft = camera.ScreenToWorldOnPlane(new(0, camera.PixelHeight));
        var topRight = camera.ScreenToWorldOnPlane(new(camera.PixelWidth, 0));
        var view = new RectF(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
        var at = Transform.Position;
        if (FigurePictures.Near(view, new Vector2(at.X, at.Y), Size)) Pictures.Request();
    }
}
