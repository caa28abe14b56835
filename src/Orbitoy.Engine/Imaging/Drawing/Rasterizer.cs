using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>
/// Turns polygons into pixel coverage: sixteen sample rows per pixel row, each crossing measured exactly
/// along x, so edges come out smooth at any slope.
/// </summary>
internal static class Rasterizer
{
    private const int SubRows = 16;

    private struct Edge
    {
        public float Top, Bottom, XAtTop, Slope;
        public int Direction;
        // Where the edge crosses the current sample row, in mask pixels.
        public float X;
    }

    /// <summary>
    /// Coverage of the polygons inside <paramref name="limits"/> (whole pixels), with <paramref name="margin"/>
    /// empty pixels kept around the shape for a blur to spread into.
    /// </summary>
    public static CoverageMask Rasterize(IReadOnlyList<Polyline> polygons, FillRule rule, (int X, int Y, int Right, int Bottom) limits, int margin = 0)
    {
        var edges = BuildEdges(polygons, out var min, out var max);
        if (edges.Count == 0) return new CoverageMask(0, 0, 0, 0);
        var x0 = Math.Max(limits.X, (int)MathF.Floor(min.X) - margin);
        var y0 = Math.Max(limits.Y, (int)MathF.Floor(min.Y) - margin);
        var x1 = Math.Min(limits.Right, (int)MathF.Ceiling(max.X) + margin);
        var y1 = Math.Min(limits.Bottom, (int)MathF.Ceiling(max.Y) + margin);
        if (x1 <= x0 || y1 <= y0) return new CoverageMask(0, 0, 0, 0);

        var mask = new CoverageMask(x0, y0, x1 - x0, y1 - y0);
        edges.Sort((a, b) => a.Top.CompareTo(b.Top));
        Scan(edges, rule, mask);
        return mask;
    }

    private static List<Edge> BuildEdges(IReadOnlyList<Polyline> polygons, out Vector2 min, out Vector2 max)
    {
        var edges = new List<Edge>();
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var polygon in polygons)
        {
            var pts = polygon.Points;
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, a);
                if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y)) continue;
                var down = a.Y < b.Y;
                var (top, bottom) = down ? (a, b) : (b, a);
                edges.Add(new Edge
                {
                    Top = top.Y,
                    Bottom = bottom.Y,
                    XAtTop = top.X,
                    Slope = (bottom.X - top.X) / (bottom.Y - top.Y),
                    Direction = down ? 1 : -1,
                });
            }
        }
        return edges;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scan(List<Edge> edges, FillRule rule, CoverageMask mask)
    {
        var width = mask.Width;
        // Partial pixel coverage, plus a running-sum column for the solid run between a span's ends.
        var partial = new float[width + 1];
        var runs = new float[width + 2];
        // The edges crossing the sample row, kept in order of their crossing.
        var active = new Edge[16];
        var activeCount = 0;
        var next = 0;
        const float weight = 1f / SubRows;

        for (var row = 0; row < mask.Height; row++)
        {
            var py = mask.Y + row;
            for (var s = 0; s < SubRows; s++)
            {
                var y = py + (s + 0.5f) / SubRows;
                while (next < edges.Count && edges[next].Top <= y)
                {
                    if (activeCount == active.Length) Array.Resize(ref active, active.Length * 2);
                    active[activeCount++] = edges[next++];
                }

                var kept = 0;
                for (var i = 0; i < activeCount; i++)
                {
                    var e = active[i];
                    if (e.Bottom <= y) continue;
                    e.X = e.XAtTop + (y - e.Top) * e.Slope - mask.X;
                    // Insertion sort: from one sample row to the next the order hardly changes (a stroke's many
                    // pieces give hundreds of crossings a row), so this stays close to one pass.
                    var at = kept++;
                    while (at > 0 && active[at - 1].X > e.X)
                    {
                        active[at] = active[at - 1];
                        at--;
                    }
                    active[at] = e;
                }
                activeCount = kept;
                if (activeCount < 2) continue;

                var winding = 0;
                var spanStart = 0f;
                for (var i = 0; i < activeCount; i++)
                {
                    var wasInside = IsInside(winding, rule);
                    winding += active[i].Direction;
                    var inside = IsInside(winding, rule);
                    if (!wasInside && inside) spanStart = active[i].X;
                    else if (wasInside && !inside) AddSpan(partial, runs, spanStart, active[i].X, width, weight);
                }
            }

            var rowValues = mask.Values.AsSpan(row * width, width);
            var run = 0f;
            for (var i = 0; i < width; i++)
            {
                run += runs[i];
                rowValues[i] = Math.Clamp(run + partial[i], 0f, 1f);
            }
            Array.Clear(partial);
            Array.Clear(runs);
        }
    }

    private static bool IsInside(int winding, FillRule rule) => rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddSpan(float[] partial, float[] runs, float from, float to, int width, float weight)
    {
        from = Math.Clamp(from, 0, width);
        to = Math.Clamp(to, 0, width);
        if (to <= from) return;
        var first = (int)from;
        var last = (int)to;
        if (first == last)
        {
            partial[first] += (to - from) * weight;
            return;
        }
        partial[first] += (first + 1 - from) * weight;
        runs[first + 1] += weight;
        runs[last] -= weight;
        if (last < width) partial[last] += (to - last) * weight;
    }
}
