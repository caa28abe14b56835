using System.Numerics;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Draws a turned quad's picture into its bounding box as the software renderer's triangles do (each triangle mapping
/// the picture on its own, taking the nearest pixel, tinted), several times faster. Pixels are 0xAARRGGBB, not premultiplied.
/// </summary>
internal static class TurnedRaster
{
    /// <param name="source">The picture, <paramref name="sourceWidth"/> pixels a row.</param>
    /// <param name="seen">The part of the box to draw (the rest is left as it is), in pixels of the box.</param>
    /// <param name="target">The box, a row every <paramref name="pitch"/> pixels.</param>
    public static void Draw(ReadOnlySpan<uint> source, int sourceWidth, int sourceHeight, TurnedShape shape, Color tint, PixelRect seen, Span<uint> target, int pitch)
    {
        var size = new Vector2(sourceWidth, sourceHeight);
        var first = UvMap.Of(shape.A, shape.B, shape.C, shape.UvA * size, shape.UvB * size, shape.UvC * size);
        var second = UvMap.Of(shape.A, shape.C, shape.D, shape.UvA * size, shape.UvC * size, shape.UvD * size);
        var (tr, tg, tb, ta) = ((uint)MathF.Round(tint.R * 256), (uint)MathF.Round(tint.G * 256), (uint)MathF.Round(tint.B * 256), (uint)MathF.Round(tint.A * 256));
        var tinted = tr != 256 || tg != 256 || tb != 256 || ta != 256;
        Vector2[] corners = [shape.A, shape.B, shape.C, shape.D];
        // The diagonal from A to C parts the two triangles: B's side is the first's.
        var diagonal = shape.C - shape.A;
        var firstSide = MathF.Sign(Cross(diagonal, shape.B - shape.A));
        var (lastX, lastY) = (sourceWidth - 1, sourceHeight - 1);
        for (var y = seen.Y; y < seen.Y + seen.Height; y++)
        {
            var row = target.Slice(y * pitch, shape.Width);
            row.Slice(seen.X, seen.Width).Clear();
            var centreY = y + 0.5f;
            if (!Span(corners, centreY, out var left, out var right)) continue;
            var x0 = Math.Max(seen.X, (int)MathF.Ceiling(left - 0.5f));
            var x1 = Math.Min(seen.X + seen.Width, (int)MathF.Ceiling(right - 0.5f));
            if (x0 >= x1) continue;
            var p = new Vector2(x0 + 0.5f, centreY);
            var side = Cross(diagonal, p - shape.A) * firstSide;
            var sideStep = -diagonal.Y * firstSide;
            var (a, b) = (first.At(p), second.At(p));
            for (var x = x0; x < x1; x++)
            {
                var t = side >= 0 ? a : b;
                var c = source[Math.Clamp((int)t.Y, 0, lastY) * sourceWidth + Math.Clamp((int)t.X, 0, lastX)];
                row[x] = tinted ? Tint(c, tr, tg, tb, ta) : c;
                side += sideStep;
                a += first.PerX;
                b += second.PerX;
            }
        }
    }

    /// <summary>Where the row at <paramref name="y"/> enters and leaves the convex quad; false when it misses it.</summary>
    private static bool Span(Vector2[] corners, float y, out float left, out float right)
    {
        (left, right) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var (p, q) = (corners[i], corners[(i + 1) % 4]);
            if ((y < p.Y) == (y < q.Y)) continue;
            var x = p.X + (y - p.Y) * (q.X - p.X) / (q.Y - p.Y);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        return left < right;
    }

    private static uint Tint(uint c, uint r, uint g, uint b, uint a) =>
        (((c >> 24) * a >> 8) << 24) | (((c >> 16 & 0xFF) * r >> 8) << 16) | (((c >> 8 & 0xFF) * g >> 8) << 8) | ((c & 0xFF) * b >> 8);

    /// <summary>The affine map from a point of one triangle to its picture coordinates, in pixels of the picture.</summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private readonly record struct UvMap(Vector2 Origin, Vector2 Base, Vector2 PerX, Vector2 PerY)
    {
        public static UvMap Of(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2)
        {
            var (e1, e2) = (p1 - p0, p2 - p0);
            var det = e1.X * e2.Y - e1.Y * e2.X;
            if (MathF.Abs(det) < 1e-6f) return new UvMap(p0, t0, Vector2.Zero, Vector2.Zero);
            var (d1, d2) = (t1 - t0, t2 - t0);
            // Solves t = t0 + s * d1 + r * d2 for the point's share s, r along the triangle's two edges.
            var perX = (d1 * e2.Y - d2 * e1.Y) / det;
            var perY = (d2 * e1.X - d1 * e2.X) / det;
            return new UvMap(p0, t0, perX, perY);
        }

        public Vector2 At(Vector2 p) => Base + PerX * (p.X - Origin.X) + PerY * (p.Y - Origin.Y);
    }
}
