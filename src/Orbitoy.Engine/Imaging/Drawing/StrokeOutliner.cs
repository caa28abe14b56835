/*
 * Turns each polyline into filled pieces: a quad for each segment, a wedge for each bend, and a
 * disc at both ends of an open line or for a lone point. Outline drives the work, Join and Disc
 * approximate arcs with chords whose length comes from StepAngle, and Wound gives quads and wedges
 * the winding that Disc has by construction. That shared winding matters: under the non-zero rule,
 * overlapping pieces of opposite direction would cancel into holes.
 */
using System.Numerics;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>
/// Builds the area a round pen covers along polylines, as pieces that all wind the same way:
/// filled with the non-zero rule their overlaps merge into one clean shape.
/// </summary>
internal static class StrokeOutliner
{
    public static List<Polyline> Outline(IReadOnlyList<Polyline> lines, float halfWidth, float tolerance)
    {
        var pieces = new List<Polyline>();
        if (halfWidth <= 0) return pieces;
        foreach (var line in lines)
        {
            var pts = line.Points;
            if (pts.Length == 1)
            {
                pieces.Add(Disc(pts[0], halfWidth, tolerance));
                continue;
            }

            // A closed line has one more segment, from its last point back to its first, which the
            // modulo below wraps to.
            var segments = line.Closed ? pts.Length : pts.Length - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                var normal = Normal(a, b) * halfWidth;
                pieces.Add(Wound([a + normal, b + normal, b - normal, a - normal]));
            }

            // An open line bends only at its inner points, because its ends get discs; a closed
            // line bends at each point, including index 0.
            var firstJoin = line.Closed ? 0 : 1;
            var lastJoin = line.Closed ? pts.Length : pts.Length - 1;
            for (var i = firstJoin; i < lastJoin; i++)
            {
                var previous = pts[(i - 1 + pts.Length) % pts.Length];
                var next = pts[(i + 1) % pts.Length];
                if (Join(previous, pts[i], next, halfWidth, tolerance) is { } join) pieces.Add(join);
            }

            if (!line.Closed)
            {
                pieces.Add(Disc(pts[0], halfWidth, tolerance));
                pieces.Add(Disc(pts[^1], halfWidth, tolerance));
            }
        }
        return pieces;
    }

    /// <summary>The round wedge that fills the gap on the outer side of a corner.</summary>
    private static Polyline? Join(Vector2 previous, Vector2 corner, Vector2 next, float halfWidth, float tolerance)
    {
        var inDirection = Vector2.Normalize(corner - previous);
        var outDirection = Vector2.Normalize(next - corner);
        var turn = Cross(inDirection, outDirection);
        // The gap opens on the side away from the turn. Going (1,0) then (0,1), the turn is 1, so
        // the side is -1 and the wedge spans from (0,-1) to (1,0).
        var sideSign = turn > 0 ? -1f : 1f;
        var from = Perpendicular(inDirection) * sideSign;
        var to = Perpendicular(outDirection) * sideSign;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(from, to), -1, 1));
        // Almost straight: the neighbouring quads already meet, so no wedge is needed.
        if (angle < 1e-4f) return null;

        var steps = Math.Max(1, (int)MathF.Ceiling(angle / StepAngle(halfWidth, tolerance)));
        var startAngle = MathF.Atan2(from.Y, from.X);
        var direction = Cross(from, to) >= 0 ? 1f : -1f;
        // The corner itself plus steps + 1 arc points, both ends of the arc included.
        var points = new Vector2[steps + 2];
        points[0] = corner;
        for (var i = 0; i <= steps; i++)
        {
            var a = startAngle + direction * angle * i / steps;
            points[i + 1] = corner + halfWidth * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Wound(points);
    }

    private static Polyline Disc(Vector2 center, float radius, float tolerance)
    {
        // At radius 10 and tolerance 0.1 a step is about 0.283 radians, giving 23 sides. The floor
        // of 8 keeps tiny discs round when the tolerance nears the radius.
        var steps = Math.Max(8, (int)MathF.Ceiling(MathF.Tau / StepAngle(radius, tolerance)));
        var points = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = MathF.Tau * i / steps;
            points[i] = center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new Polyline(points, true);
    }

    // The largest step along a circle whose chord stays within the tolerance.
    private static float StepAngle(float radius, float tolerance) => 2 * MathF.Acos(MathF.Max(0, 1 - tolerance / MathF.Max(radius, tolerance)));

    /// <summary>
    /// Twice the signed area comes from the shoelace sum; a negative one is reversed in place, so
    /// the caller's array changes.
    /// </summary>
    private static Polyline Wound(Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++) area += Cross(points[i], points[(i + 1) % points.Length]);
        if (area < 0) Array.Reverse(points);
        return new Polyline(points, true);
    }

    private static Vector2 Normal(Vector2 a, Vector2 b) => Perpendicular(Vector2.Normalize(b - a));
    private static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
