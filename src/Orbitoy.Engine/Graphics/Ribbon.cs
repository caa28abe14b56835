/*
 * Turns a list of world points into triangles in the context's batch, with width and colour looked
 * up by the fraction of the length travelled, 0 to 1. Draw measures the line and picks a path: the
 * mitred one builds a single strip, offsetting points in world units before projecting them, while
 * the round one projects first and builds separate rectangles and fans in pixels. Each shape calls
 * Begin before it adds vertices and numbers its triangles from the index returned, because Begin
 * may flush the batch and restart the count. Nothing is kept between calls.
 */
using System.Numerics;

namespace Orbitoy.Engine.Graphics;

/// <summary>Draws a thick line through world points in the plane of the 2D world: mitred joins and square ends, or round joins and caps.</summary>
internal static class Ribbon
{
    /// <summary>
    /// The furthest a mitred corner may reach from its point, as a multiple of half the width.
    /// </summary>
    private const float MiterLimit = 2f;
    /// <summary>How far, in pixels, a round edge's chords may fall inside the true circle.</summary>
    private const float ArcTolerance = 0.2f;
    /// <summary>Turns sharper than this get a whole disc, so very short segments leave no notch on the inside.</summary>
    private const float WholeDiscTurn = MathF.PI / 3;

    public static void Draw(WorldDrawContext context, IReadOnlyList<Vector3> points, Func<float, float> width, Func<float, Color> color,
        Texture? texture, float tileLength, bool round)
    {
        var count = points.Count;
        if (count == 0) return;
        // Lengths ignore Z, here and in both drawing paths, so the travelled distance ends at this
        // total and t ends at 1.
        var total = 0f;
        for (var i = 1; i < count; i++) total += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
        // Without length there is no direction, and dividing by the total would give NaN. A round
        // line becomes a single disc with the starting width and colour; a square-ended one draws
        // nothing.
        if (count == 1 || total <= 0f)
        {
            if (round && context.Project(points[0], out var centre))
                Fan(context.Batch, texture, centre, PixelRadius(context, points[0], width(0) / 2), 0, MathF.Tau, color(0), 0);
            return;
        }
        if (round) DrawRound(context, points, total, width, color, texture, tileLength);
        else DrawMitred(context, points, total, width, color, texture, tileLength);
    }

    private static void DrawMitred(WorldDrawContext context, IReadOnlyList<Vector3> points, float total, Func<float, float> width, Func<float, Color> color,
        Texture? texture, float tileLength)
    {
        var count = points.Count;
        var batch = context.Batch;
        // Room for the whole strip is reserved at once, so a flush cannot split it: point i owns
        // vertices start + 2i and start + 2i + 1.
        var start = batch.Begin(texture, count * 2, (count - 1) * 6);
        var travelled = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0) travelled += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
            var t = travelled / total;
            var half = width(t) / 2;
            var offset = JoinOffset(points, i) * half;
            var c = color(t);
            // With a tile length of 2, a point 5 units along gets u = 2.5, halfway through the
            // third repeat.
            var u = tileLength > 0 ? travelled / tileLength : t;
            context.Project(points[i] + new Vector3(offset, 0), out var left);
            context.Project(points[i] - new Vector3(offset, 0), out var right);
            batch.AddVertex(left, c, new Vector2(u, 0));
            batch.AddVertex(right, c, new Vector2(u, 1));
            if (i > 0)
            {
                var v = start + i * 2;
                // v - 2 and v - 1 are the previous point's pair, v and v + 1 this point's; the two
                // triangles fill the quad between them.
                batch.AddTriangle(v - 2, v - 1, v + 1);
                batch.AddTriangle(v - 2, v + 1, v);
            }
        }
    }

    /// <summary>
    /// One rectangle per segment, split along its middle so that the join fans share its edges exactly (no T-junction
    /// seams), a fan on the outside of every turn and a half disc at each end: the pen's true outline, no spikes.
    /// </summary>
    private static void DrawRound(WorldDrawContext context, IReadOnlyList<Vector3> points, float total, Func<float, float> width, Func<float, Color> color,
        Texture? texture, float tileLength)
    {
        var batch = context.Batch;
        var travelled = 0f;
        var previous = default(RibbonPoint);
        var previousNormal = Vector2.Zero;
        var hasPrevious = false;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0) travelled += Vector2.Distance(Flat(points[i - 1]), Flat(points[i]));
            var t = travelled / total;
            context.Project(points[i], out var screen);
            var here = new RibbonPoint(screen, PixelRadius(context, points[i], width(t) / 2), color(t), tileLength > 0 ? travelled / tileLength : t);
            if (!hasPrevious)
            {
                previous = here;
                hasPrevious = true;
                continue;
            }
            var along = here.Centre - previous.Centre;
            var length = along.Length();
            // Points nearly on top of each other in pixels give no reliable direction. The
            // previous point stays in place, so tiny steps add up until one is long enough to
            // draw.
            if (length < 1e-3f) continue;
            var normal = new Vector2(-along.Y, along.X) / length;
            // A zero normal means no segment has been drawn yet, so this is the starting cap. Half
            // a turn on from the normal passes through the side facing away from the segment.
            if (previousNormal == Vector2.Zero)
                Fan(batch, texture, previous.Centre, previous.Radius, Angle(normal), MathF.PI, previous.Color, previous.U);
            else
                Join(batch, texture, previous, previousNormal, normal);
            Segment(batch, texture, previous, here, normal);
            previous = here;
            previousNormal = normal;
        }
        // If every point fell on the same pixel spot, one disc stands for the line. Otherwise the
        // end cap starts at the opposite normal, so that its half turn bulges forwards.
        if (previousNormal == Vector2.Zero) Fan(batch, texture, previous.Centre, previous.Radius, 0, MathF.Tau, previous.Color, previous.U);
        else Fan(batch, texture, previous.Centre, previous.Radius, Angle(-previousNormal), MathF.PI, previous.Color, previous.U);
    }

    private static void Segment(DrawBatch batch, Texture? texture, RibbonPoint from, RibbonPoint to, Vector2 normal)
    {
        var v = batch.Begin(texture, 6, 12);
        foreach (var p in (ReadOnlySpan<RibbonPoint>)[from, to])
        {
            var offset = normal * p.Radius;
            batch.AddVertex(p.Centre + offset, p.Color, new Vector2(p.U, 0));
            batch.AddVertex(p.Centre, p.Color, new Vector2(p.U, 0.5f));
            batch.AddVertex(p.Centre - offset, p.Color, new Vector2(p.U, 1));
        }
        for (var k = 0; k < 2; k++)
        {
            // Vertices v to v + 2 cross the line at its start and v + 3 to v + 5 at its end; each
            // pass fills one half, to one side of the middle.
            batch.AddTriangle(v + k, v + k + 1, v + k + 4);
            batch.AddTriangle(v + k, v + k + 4, v + k + 3);
        }
    }

    private static void Join(DrawBatch batch, Texture? texture, RibbonPoint at, Vector2 before, Vector2 after)
    {
        // Signed angle between the two normals, from -π to π; its sign tells which way the line
        // bends.
        var turn = MathF.Atan2(Cross(before, after), Vector2.Dot(before, after));
        if (MathF.Abs(turn) >= WholeDiscTurn)
        {
            Fan(batch, texture, at.Centre, at.Radius, 0, MathF.Tau, at.Color, at.U);
            return;
        }
        // The outside of the turn is the side the normals swing away from.
        var side = turn > 0 ? -1f : 1f;
        // For a turn of +30° from a normal at 90°, the fan starts at -90° and sweeps to -60°,
        // exactly the opposite of the new normal, so it meets the edges of both segments.
        Fan(batch, texture, at.Centre, at.Radius, Angle(before * side), turn, at.Color, at.U);
    }

    /// <summary>A circular fan around <paramref name="centre"/> from <paramref name="from"/> radians over <paramref name="sweep"/>.</summary>
    private static void Fan(DrawBatch batch, Texture? texture, Vector2 centre, float radius, float from, float sweep, Color color, float u)
    {
        // A radius of 10 pixels gives steps of about 0.4 radians, so a full disc takes 16
        // triangles. At least one step is kept, as a straight join has a sweep of zero.
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / ArcStep(radius)));
        var first = batch.Begin(texture, steps + 2, steps * 3);
        var uv = new Vector2(u, 0.5f);
        batch.AddVertex(centre, color, uv);
        for (var k = 0; k <= steps; k++)
        {
            var a = from + sweep * k / steps;
            batch.AddVertex(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, color, uv);
            if (k > 0) batch.AddTriangle(first, first + k, first + k + 1);
        }
    }

    /// <summary>The angle between chord ends that keeps each chord within the tolerance of the circle.</summary>
    private static float ArcStep(float radius) =>
        radius <= ArcTolerance ? MathF.PI / 2 : Math.Clamp(2 * MathF.Acos(1 - ArcTolerance / radius), MathF.PI / 90, MathF.PI / 4);

    /// <summary>
    /// Projects the centre and a point one radius along world X, and measures between them on
    /// screen, so the radius follows the camera's scale at that point.
    /// </summary>
    private static float PixelRadius(WorldDrawContext context, Vector3 centre, float worldRadius)
    {
        context.Project(centre, out var a);
        context.Project(centre + new Vector3(worldRadius, 0, 0), out var b);
        return Vector2.Distance(a, b);
    }

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static Vector2 SegmentNormal(Vector3 a, Vector3 b)
    {
        var d = Flat(b) - Flat(a);
        var len = d.Length();
        // Zero marks a segment too short to have a direction; JoinOffset tests for it.
        return len < 1e-9f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
    }

    private static Vector2 JoinOffset(IReadOnlyList<Vector3> p, int i)
    {
        var before = i > 0 ? SegmentNormal(p[i - 1], p[i]) : Vector2.Zero;
        var after = i < p.Count - 1 ? SegmentNormal(p[i], p[i + 1]) : Vector2.Zero;
        // Ends of the line and repeated points borrow the normal of the one usable neighbour, or
        // point straight up if there is none.
        if (before == Vector2.Zero) return after == Vector2.Zero ? Vector2.UnitY : after;
        if (after == Vector2.Zero) return before;
        var mid = before + after;
        var len = mid.Length();
        // When the line doubles straight back the normals cancel out, leaving no middle direction
        // to normalise.
        if (len < 1e-4f) return before;
        mid /= len;
        // Lengthens the middle direction so that the edges stay parallel to their segments: a 90°
        // turn gives 1 / 0.707, about 1.41. Beyond 120° the limit holds it at 2, which stops sharp
        // corners growing into spikes.
        var scale = 1f / MathF.Max(Vector2.Dot(mid, before), 1f / MiterLimit);
        return mid * scale;
    }

    /// <summary>
    /// A point of the round path after projection: centre and radius are in pixels, and U is the
    /// texture coordinate along the line.
    /// </summary>
    private readonly record struct RibbonPoint(Vector2 Centre, float Radius, Color Color, float U);
}
