using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>
/// Gives one sky copy of a figure its pictures, asking for them when the figure comes near the view: at rest its one
/// resting picture, while it lights up or bursts its drawing and glow, tinted as the game says; none once they are let go.
/// </summary>
internal sealed class SkyFigureLoader : Component
{
    public required FigurePictures Pictures { get; init; }
    public required SpriteRenderer Drawing { get; init; }
    public required SpriteRenderer Glow { get; init; }
    public required SpriteRenderer Shadow { get; init; }

    /// <summary>Draws the drawing over the glow at the idle tint, in their place, while the figure rests.</summary>
    public required SpriteRenderer Resting { get; init; }

    /// <summary>The figure picture's size in world units.</summary>
    public required Vector2 Size { get; init; }

    protected override void LateUpdate()
    {
        // Pictures are for the view: a hidden window keeps the ones it has until it is seen again.
        if (!Runtime.IsSeen) return;
        var frame = Runtime.Time.FrameCount;
        var idle = ConstsInfoManager.IdleColor;
        var rests = Drawing.Enabled && Glow.Enabled && !Shadow.Enabled && Drawing.Color == idle && Glow.Color == idle;
        if (View() is { } view)
        {
            var at = new Vector2(Transform.Position.X, Transform.Position.Y);
            if (FigurePictures.Near(view, at, Size)) Pictures.RequestResting(frame);
            // Lit up off screen, it is not worth its pictures: coming into view, it rests a frame or two longer.
            if (!rests && FigurePictures.Near(view, at, Size, beyond: 0)) Pictures.RequestLit(frame);
        }
        Pictures.LetLitGo(frame);
        Pictures.LetUnwantedGo(frame);
        var resting = Pictures.Resting;
        var lit = rests ? null : Pictures.Lighting;
        Resting.Sprite = resting;
        Resting.Visible = lit is null && Drawing.Enabled;
        // The resting picture has the drawing's size and place, so the figure's bounds are known at rest too.
        Drawing.Sprite = lit?.Drawing ?? resting;
        Drawing.Visible = Glow.Visible = lit is not null;
        Glow.Sprite = lit?.Glow;
        Shadow.Sprite = lit?.Drawing;
    }

    /// <summary>The world rectangle the camera sees; null before there is one.</summary>
    private RectF? View()
    {
        if (Camera.Main(Runtime) is not { PixelHeight: > 0 } camera) return null;
        var bottomLeft = camera.ScreenToWorldOnPlane(new(0, camera.PixelHeight));
        var topRight = camera.ScreenToWorldOnPlane(new(camera.PixelWidth, 0));
        return new RectF(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }
}
