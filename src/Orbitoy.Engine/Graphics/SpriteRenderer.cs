/*
 * Draws a sprite as a textured quad in the world and reports the screen rectangle it covers. Both
 * paths start from the same local rectangle, which the pivot places around the origin, and carry
 * its four corners through the object's local-to-world matrix. Without a sprite, nothing is drawn
 * and there are no screen bounds.
 */
using System.Numerics;

namespace Orbitoy.Engine.Graphics;

public sealed class SpriteRenderer : Renderer, Scenes.IScreenBounds
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The sprite's rectangle in local units, pivot at the origin.</summary>
    public RectF LocalBounds
    {
        get
        {
            if (Sprite is null) return default;
            var size = Sprite.WorldSize;
            // A 200 by 100 pixel source at 100 pixels per unit with a centred pivot gives (-1,
            // -0.5, 2, 1).
            return new RectF(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public RectF? ScreenBounds
    {
        get
        {
            if (Sprite is null || GameObject.Runtime is not { } runtime || Camera.Main(runtime) is not { } camera) return null;
            var b = LocalBounds;
            var m = Transform.LocalToWorld;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var corner in (Vector3[])[new(b.X, b.Y, 0), new(b.Right, b.Y, 0), new(b.Right, b.Bottom, 0), new(b.X, b.Bottom, 0)])
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
                // One perspective corner at or behind the near plane voids the whole rectangle,
                // since its projection would distort the minimum and maximum.
                if (!float.IsFinite(p.X) || (!camera.Orthographic && p.Z <= camera.NearClip)) return null;
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    protected internal override void Render(WorldDrawContext context)
    {
        if (Sprite is null || Color.A <= 0f) return;
        var b = LocalBounds;
        var m = Transform.LocalToWorld;
        // Local Y points up, so the rectangle's Bottom, its larger Y, is the upper edge.
        var tl = Vector3.Transform(new Vector3(b.X, b.Bottom, 0), m);
        var tr = Vector3.Transform(new Vector3(b.Right, b.Bottom, 0), m);
        var br = Vector3.Transform(new Vector3(b.Right, b.Y, 0), m);
        var bl = Vector3.Transform(new Vector3(b.X, b.Y, 0), m);
        var uv = Sprite.UvRect;
        // Mirrors only the texture coordinates, leaving corners and pivot in place: (0, 0, 1, 1)
        // becomes (1, 0, -1, 1).
        if (FlipX) uv = new RectF(uv.Right, uv.Y, -uv.Width, uv.Height);
        if (FlipY) uv = new RectF(uv.X, uv.Bottom, uv.Width, -uv.Height);
        context.Quad(Sprite.Texture, tl, tr, br, bl, uv, Color);
    }
}
