using System.Numerics;

namespace Orbitoy.Engine.Graphics;

/// <summary>Draws a thick line through world points in the plane of the 2D world, with mitred joins and optional round caps and joins.</summary>
internal static class Ribbon
{
    private const float MiterLimit = 2f;

    public static void Draw(WorldDrawContext context, IReadOnlyList<Vector3> points, Func<float, float> width, Func<float, Color> color,
        Texture? texture, float tileLength, int roundSegments)
    {
        var count = points.Count;
        if (count == 0) return;
        if (count == 1)
        {
            if (roundSegments > 0) Disc(context, points[0], width(0) / 2, color(0), texture, roundSegments);
            return;
        }

        var total = 0f;
        for (var i = 1; i < count; i++) total += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
        if (total <= 0f)
        {
            if (roundSegments > 0) Disc(context, points[0], width(0) / 2, color(0), texture, roundSegments);
            return;
        }

        var batch = context.Batch;
        var roundJoins = roundSegments > 0;
        // A sharp turn with round joins ends one segment and starts the next at the same point, each with its own
        // edge: two pairs of corners there, joined by the disc rather than by a stretched mitre.
        var pairs = 0;
        for (var i = 0; i < count; i++) pairs += roundJoins && i > 0 && i < count - 1 && IsSharpTurn(points, i) ? 2 : 1;
        var start = batch.Begin(texture, pairs * 2, (pairs - 1) * 6);
        var travelled = 0f;
        var added = 0;
        for (var i = 0; i < count; i++)
        {
            if (i > 0) travelled += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
            var t = travelled / total;
            var half = width(t) / 2;
            var c = color(t);
            var u = tileLength > 0 ? travelled / tileLength : t;
            if (roundJoins && i > 0 && i < count - 1 && IsSharpTurn(points, i))
            {
                AddPair(context, points[i], SegmentNormal(points[i - 1], points[i]) * half, c, u, start, ref added, connect: true);
                AddPair(context, points[i], SegmentNormal(points[i], points[i + 1]) * half, c, u, start, ref added, connect: false);
            }
            else AddPair(context, points[i], JoinOffset(points, i) * half, c, u, start, ref added, connect: i > 0);
        }

        if (roundSegments <= 0) return;
        travelled = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0) travelled += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
            var t = travelled / total;
            var isEnd = i == 0 || i == count - 1;
            if (isEnd || IsSharpTurn(points, i)) Disc(context, points[i], width(t) / 2, color(t), texture, roundSegments);
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static Vector2 SegmentNormal(Vector3 a, Vector3 b)
    {
        var d = Flat(b) - Flat(a);
        var len = d.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
    }

    private static void AddPair(WorldDrawContext context, Vector3 at, Vector2 offset, Color color, float u, int start, ref int added, bool connect)
    {
        var batch = context.Batch;
        context.Project(at + new Vector3(offset, 0), out var left);
        context.Project(at - new Vector3(offset, 0), out var right);
        batch.AddVertex(left, color, new Vector2(u, 0));
        batch.AddVertex(right, color, new Vector2(u, 1));
        if (connect)
        {
            var v = start + added * 2;
            batch.AddTriangle(v - 2, v - 1, v + 1);
            batch.AddTriangle(v - 2, v + 1, v);
        }
        added++;
    }

    private static Vector2 JoinOffset(IReadOnlyList<Vector3> p, int i)
    {
        var before = i > 0 ? SegmentNormal(p[i - 1], p[i]) : Vector2.Zero;
        var after = i < p.Count - 1 ? SegmentNormal(p[i], p[i + 1]) : Vector2.Zero;
        if (before == Vector2.Zero) return after == Vector2.Zero ? Vector2.UnitY : after;
        if (after == Vector2.Zero) return before;
        var mid = before + after;
        var len = mid.Length();
        if (len < 1e-4f) return before;
        mid /= len;
        var scale = 1f / MathF.Max(Vector2.Dot(mid, before), 1f / MiterLimit);
        return mid * scale;
    }

    private static bool IsSharpTurn(IReadOnlyList<Vector3> p, int i)
    {
        var a = SegmentNormal(p[i - 1], p[i]);
        var b = SegmentNormal(p[i], p[i + 1]);
        return Vector2.Dot(a, b) < 0.97f;
    }

    private static void Disc(WorldDrawContext context, Vector3 centre, float radius, Color color, Texture? texture, int segments)
    {
        var batch = context.Batch;
        var first = batch.Begin(texture, segments + 1, segments * 3);
        context.Project(centre, out var c);
        batch.AddVertex(c, color, new Vector2(0.5f, 0.5f));
        for (var k = 0; k < segments; k++)
        {
            var a = k * MathF.Tau / segments;
            context.Project(centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), out var p);
            batch.AddVertex(p, color, new Vector2(0.5f, 0.5f));
            batch.AddTriangle(first, first + 1 + k, first + 1 + (k + 1) % segments);
        }
    }
}
