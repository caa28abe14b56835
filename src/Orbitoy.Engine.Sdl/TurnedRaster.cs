using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Draws a quad's picture into its bounding box as the software renderer does, several times faster: turned, as its
/// triangles do (each triangle mapping the picture on its own, taking the nearest pixel); upright and scaled, as its
/// scaled copies do (filtered between the four nearest pixels). Tinted either way. Pixels are 0xAARRGGBB, not premultiplied.
/// </summary>
internal static class TurnedRaster
{
    /// <param name="source">The picture, <paramref name="sourceWidth"/> pixels a row.</param>
    /// <param name="seen">The part of the box to draw, in pixels of the box.</param>
    /// <param name="target">That part, a row every <paramref name="pitch"/> pixels.</param>
    /// <param name="filtered">Blends the four nearest pixels of the picture, as a scaled copy does; for upright quads only.</param>
    // Compiled fully at once: a picture moves for a few frames only, too few for the runtime to get round to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Draw(ReadOnlySpan<uint> source, int sourceWidth, int sourceHeight, TurnedShape shape, Color tint, PixelRect seen, Span<uint> target, int pitch, bool filtered = false)
    {
        var size = new Vector2(sourceWidth, sourceHeight);
        // Filtering reads between pixel centres, half a pixel in from the picture's coordinates.
        var shift = new Vector2(filtered ? 0.5f : 0);
        var first = UvMap.Of(shape.A, shape.B, shape.C, shape.UvA * size - shift, shape.UvB * size - shift, shape.UvC * size - shift);
        var second = UvMap.Of(shape.A, shape.C, shape.D, shape.UvA * size - shift, shape.UvC * size - shift, shape.UvD * size - shift);
        var (tr, tg, tb, ta) = ((uint)MathF.Round(tint.R * 256), (uint)MathF.Round(tint.G * 256), (uint)MathF.Round(tint.B * 256), (uint)MathF.Round(tint.A * 256));
        var tinted = tr != 256 || tg != 256 || tb != 256 || ta != 256;
        Vector2[] corners = [shape.A, shape.B, shape.C, shape.D];
        // The diagonal from A to C parts the two triangles: B's side is the first's.
        var diagonal = shape.C - shape.A;
        var firstSide = MathF.Sign(Cross(diagonal, shape.B - shape.A));
        var (lastX, lastY) = (sourceWidth - 1, sourceHeight - 1);
        for (var y = seen.Y; y < seen.Y + seen.Height; y++)
        {
            var row = target.Slice((y - seen.Y) * pitch, seen.Width);
            row.Clear();
            var centreY = y + 0.5f;
            if (!Span(corners, centreY, out var left, out var right)) continue;
            var x0 = Math.Max(seen.X, (int)MathF.Ceiling(left - 0.5f));
            var x1 = Math.Min(seen.X + seen.Width, (int)MathF.Ceiling(right - 0.5f));
            if (x0 >= x1) continue;
            var p = new Vector2(x0 + 0.5f, centreY);
            var from = first.At(p);
            if (!filtered && first.PerX == Vector2.UnitX && first.PerY == Vector2.UnitY && from.X >= 0 && from.Y >= 0 && (int)from.X + x1 - x0 <= sourceWidth && (int)from.Y < sourceHeight)
            {
                // At its own size, upright: a row of the picture, tinted many pixels at a time.
                var line = source.Slice((int)from.Y * sourceWidth + (int)from.X, x1 - x0);
                var into = row[(x0 - seen.X)..(x1 - seen.X)];
                if (tinted) TintRow(line, into, tr, tg, tb, ta);
                else line.CopyTo(into);
                continue;
            }
            if (filtered)
            {
                FilteredRow(source, sourceWidth, lastX, lastY, first.At(p), first.PerX.X, row[(x0 - seen.X)..(x1 - seen.X)], tinted, (tr, tg, tb, ta));
                continue;
            }
            // The diagonal crosses the row once at most: the pixels on B's side take the first triangle's map.
            var side = Cross(diagonal, p - shape.A) * firstSide;
            var sideStep = -diagonal.Y * firstSide;
            int firstFrom, firstTo;
            if (sideStep == 0) (firstFrom, firstTo) = side >= 0 ? (x0, x1) : (x1, x1);
            else
            {
                var crossing = Math.Clamp(x0 + (int)MathF.Ceiling(-side / sideStep), x0, x1);
                (firstFrom, firstTo) = sideStep > 0 ? (crossing, x1) : (x0, crossing);
                // A pixel right on the diagonal belongs to the first triangle.
                while (firstFrom > x0 && side + sideStep * (firstFrom - 1 - x0) >= 0) firstFrom--;
                while (firstTo < x1 && side + sideStep * (firstTo - x0) >= 0) firstTo++;
            }
            var tint4 = (tr, tg, tb, ta);
            NearestSpan(source, sourceWidth, lastX, lastY, second.At(p), second.PerX, row[(x0 - seen.X)..(firstFrom - seen.X)], tinted, tint4);
            NearestSpan(source, sourceWidth, lastX, lastY, first.At(p) + first.PerX * (firstFrom - x0), first.PerX, row[(firstFrom - seen.X)..(firstTo - seen.X)], tinted, tint4);
            NearestSpan(source, sourceWidth, lastX, lastY, second.At(p) + second.PerX * (firstTo - x0), second.PerX, row[(firstTo - seen.X)..(x1 - seen.X)], tinted, tint4);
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

    /// <summary>A run of pixels under one triangle's map, each the nearest pixel of the picture, in 16.16 fixed point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void NearestSpan(ReadOnlySpan<uint> source, int width, int lastX, int lastY, Vector2 start, Vector2 step, Span<uint> into, bool tinted, (uint R, uint G, uint B, uint A) tint)
    {
        if (into.IsEmpty) return;
        ref var first = ref MemoryMarshal.GetReference(source);
        var (u, v) = ((long)(start.X * 65536), (long)(start.Y * 65536));
        var (du, dv) = ((long)(step.X * 65536), (long)(step.Y * 65536));
        for (var i = 0; i < into.Length; i++, u += du, v += dv)
        {
            var c = Unsafe.Add(ref first, Math.Clamp((int)(v >> 16), 0, lastY) * width + Math.Clamp((int)(u >> 16), 0, lastX));
            into[i] = tinted ? Tint(c, tint.R, tint.G, tint.B, tint.A) : c;
        }
    }

    /// <summary>One row of an upright quad, filtered: the picture's row pair is the same all along it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FilteredRow(ReadOnlySpan<uint> source, int width, int lastX, int lastY, Vector2 start, float step, Span<uint> row, bool tinted, (uint R, uint G, uint B, uint A) tint)
    {
        var v = Math.Clamp(start.Y, 0, lastY);
        var iy = (int)v;
        var wy = (uint)((v - iy) * 256);
        ref var top = ref Unsafe.AsRef(in source[iy * width]);
        ref var bottom = ref Unsafe.AsRef(in source[Math.Min(iy + 1, lastY) * width]);
        // Across the row in 16.16 fixed point: the step is the same for every pixel.
        var u = (long)(start.X * 65536);
        var du = (long)(step * 65536);
        var end = (long)lastX << 16;
        for (var i = 0; i < row.Length; i++, u += du)
        {
            var at = Math.Clamp(u, 0, end);
            var ix = (int)(at >> 16);
            var wx = (uint)(at >> 8) & 0xFF;
            var next = ix < lastX ? ix + 1 : ix;
            var c = Mix(Mix(Unsafe.Add(ref top, ix), Unsafe.Add(ref top, next), wx), Mix(Unsafe.Add(ref bottom, ix), Unsafe.Add(ref bottom, next), wx), wy);
            row[i] = tinted ? Tint(c, tint.R, tint.G, tint.B, tint.A) : c;
        }
    }

    // Both pairs of channels at once, 0x00AA00GG and 0x00RR00BB, each weighted out of 256.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Mix(uint p, uint q, uint w)
    {
        var keep = 256 - w;
        var rb = ((p & 0x00FF00FF) * keep + (q & 0x00FF00FF) * w) >> 8 & 0x00FF00FF;
        var ag = ((p >> 8 & 0x00FF00FF) * keep + (q >> 8 & 0x00FF00FF) * w) & 0xFF00FF00;
        return rb | ag;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void TintRow(ReadOnlySpan<uint> line, Span<uint> into, uint r, uint g, uint b, uint a)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var (vr, vg, vb, va, low) = (new Vector<uint>(r), new Vector<uint>(g), new Vector<uint>(b), new Vector<uint>(a), new Vector<uint>(0xFF));
            for (; i + Vector<uint>.Count <= line.Length; i += Vector<uint>.Count)
            {
                var c = new Vector<uint>(line[i..]);
                var ca = (c >> 24) * va >> 8;
                var cr = ((c >> 16) & low) * vr >> 8;
                var cg = ((c >> 8) & low) * vg >> 8;
                var cb = (c & low) * vb >> 8;
                ((ca << 24) | (cr << 16) | (cg << 8) | cb).CopyTo(into[i..]);
            }
        }
        for (; i < line.Length; i++) into[i] = Tint(line[i], r, g, b, a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
