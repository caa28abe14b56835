using System.Numerics;

namespace Orbitoy.Engine.Physics;

/// <summary>The few primitive measurements everything else is built from.</summary>
internal static class Geometry2D
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    public static float PointSegmentDistance(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, ClosestOnSegment(p, a, b));

    public static float SegmentSegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsCross(a, b, c, d)) return 0f;
        return MathF.Min(
            MathF.Min(PointSegmentDistance(a, c, d), PointSegmentDistance(b, c, d)),
            MathF.Min(PointSegmentDistance(c, a, b), PointSegmentDistance(d, a, b)));
    }

    /// <summary>A proper crossing; touching and collinear cases come out as a zero endpoint distance instead.</summary>
    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var ab = b - a;
        var cd = d - c;
        return Cross(ab, c - a) * Cross(ab, d - a) < 0f && Cross(cd, a - c) * Cross(cd, b - c) < 0f;
    }

    /// <summary>Even-odd test, so concave outlines and either winding work.</summary>
    public static bool InsidePolygon(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Distance along a unit ray to a circle, or null when it misses within the limit.</summary>
    public static float? RayCircle(Vector2 origin, Vector2 direction, float maxDistance, Vector2 center, float radius)
    {
        var m = origin - center;
        var b = Vector2.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return null;
        var discriminant = b * b - c;
        if (discriminant < 0f) return null;
        var t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return t <= maxDistance ? t : null;
    }

    /// <summary>Distance along a unit ray to a segment, or null when it misses within the limit.</summary>
    public static float? RaySegment(Vector2 origin, Vector2 direction, float maxDistance, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var toStart = a - origin;
        var denominator = Cross(direction, edge);
        if (MathF.Abs(denominator) < 1e-12f)
        {
            if (MathF.Abs(Cross(toStart, direction)) > 1e-6f * MathF.Max(1f, toStart.Length())) return null;
            // Running along the segment's own line: the first endpoint ahead is where it is met.
            var ta = Vector2.Dot(toStart, direction);
            var tb = Vector2.Dot(b - origin, direction);
            var first = MathF.Min(ta, tb);
            if (MathF.Max(ta, tb) < 0f) return null;
            first = MathF.Max(first, 0f);
            return first <= maxDistance ? first : null;
        }
        var t = Cross(toStart, edge) / denominator;
        var s = Cross(toStart, direction) / denominator;
        return t >= 0f && t <= maxDistance && s >= 0f && s <= 1f ? t : null;
    }
}
