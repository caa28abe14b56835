using System.Numerics;
using Orbitoy.Engine.Graphics;
using SDL;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Two triangles that make an unmirrored rectangle of one colour turned by <see cref="Degrees"/> about its middle, its
/// picture coordinates laid out as <see cref="UprightQuad"/>'s: <see cref="Upright"/> is the same quad before the turn.
/// </summary>
internal readonly record struct RotatedQuad(UprightQuad Upright, double Degrees)
{
    private const float Square = 1e-3f;
    private const float LargestTurnedArea = 512 * 512;

    /// <summary>The quad that <paramref name="six"/> indices draw, or null when they draw something else.</summary>
    public static RotatedQuad? Find(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> six)
    {
        var first = six[0];
        if (six[1] != first + 1 || six[2] != first + 2 || six[3] != first || six[4] != first + 2 || six[5] != first + 3) return null;
        if (first < 0 || first + 3 >= vertices.Length) return null;
        var (tl, tr, br, bl) = (vertices[first], vertices[first + 1], vertices[first + 2], vertices[first + 3]);
        if (tl.Color != tr.Color || tl.Color != br.Color || tl.Color != bl.Color) return null;
        var uprightUv = tl.Uv.Y == tr.Uv.Y && bl.Uv.Y == br.Uv.Y && tl.Uv.X == bl.Uv.X && tr.Uv.X == br.Uv.X;
        if (!uprightUv || tr.Uv.X <= tl.Uv.X || bl.Uv.Y <= tl.Uv.Y || tl.Uv.X < 0 || tl.Uv.Y < 0 || br.Uv.X > 1 || br.Uv.Y > 1) return null;
        var across = tr.Position - tl.Position;
        var down = bl.Position - tl.Position;
        var (width, height) = (across.Length(), down.Length());
        if (!(width >= 1 && height >= 1) || !float.IsFinite(width + height)) return null;
        // A rectangle: square corners, the fourth corner where the other three put it, and not mirrored (Y points down).
        if (MathF.Abs(Vector2.Dot(across, down)) > Square * width * height) return null;
        if (Vector2.Distance(br.Position, tr.Position + down) > Square * (width + height)) return null;
        if (across.X * down.Y - across.Y * down.X <= 0) return null;
        var middle = (tl.Position + br.Position) / 2;
        var target = new SDL_FRect { x = middle.X - width / 2, y = middle.Y - height / 2, w = width, h = height };
        var degrees = Math.Atan2(across.Y, across.X) * (180 / Math.PI);
        return new RotatedQuad(new UprightQuad(target, tl.Uv.X, tl.Uv.Y, tr.Uv.X, bl.Uv.Y, tl.Color), degrees);
    }

    /// <summary>
    /// True when the turned rectangle lies wholly on a target of <paramref name="width"/> by <paramref name="height"/>
    /// pixels and is not large: the renderer turns the whole picture, however much of it the target cuts off.
    /// </summary>
    public bool FitsWithin(int width, int height)
    {
        var t = Upright.Target;
        var reach = MathF.Sqrt(t.w * t.w + t.h * t.h) / 2;
        var (x, y) = (t.x + t.w / 2, t.y + t.h / 2);
        return 4 * reach * reach <= LargestTurnedArea && x - reach >= 0 && y - reach >= 0 && x + reach <= width && y + reach <= height;
    }
}
