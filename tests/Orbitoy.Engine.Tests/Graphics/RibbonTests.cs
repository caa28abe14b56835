/*
 * Checks the outline of a thick ribbon where its path turns sharply. A helper draws the ribbon
 * through a batch into a device that records each indexed corner, and the test measures how far
 * those corners lie from the path's two segments.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Graphics;

public class RibbonTests
{
    private sealed class Recorder : IGraphicsDevice
    {
        public List<Vector2> Corners { get; } = [];
        public int Width => 200;
        public int Height => 200;
        public void BeginFrame(Color clear) { }
        public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
        {
            foreach (var i in indices) Corners.Add(vertices[i].Position);
        }
        public void SetClip(RectF? clip) { }
        public void SetRenderTarget(Texture? target, bool clear) { }
        public Image Capture() => new(1, 1);
        public void EndFrame() { }
    }

    private static List<Vector2> Draw(Vector3[] points, float width, bool round)
    {
        var device = new Recorder();
        var batch = new DrawBatch(device);
        var context = new WorldDrawContext(batch);
        // A view of 200 by 200 units on 200 by 200 pixels makes one unit one pixel, so widths
        // compare directly with pixel distances.
        context.Use(new RectF(0, 0, 200, 200), 200, 200);
        Ribbon.Draw(context, points, _ => width, _ => Color.White, null, 0, round);
        batch.Flush();
        return device.Corners;
    }

    [Theory]
    [InlineData(20f)] // a hairpin
    [InlineData(60f)]
    [InlineData(120f)]
    public void A_thick_stroke_with_round_joins_stays_within_half_its_width_of_its_path_at_sharp_turns(float dx)
    {
        Vector3[] zigzag = [new(100 - dx, 20, 0), new(100, 180, 0), new(100 + dx, 20, 0)];
        const float width = 30;

        var corners = Draw(zigzag, width, round: true);

        // No spike: every corner lies within half the width (plus rounding) of one of the two segments.
        static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            // Clamping keeps the nearest point on the segment itself, so a corner beyond an end is
            // measured from that end. The two ends must differ, or the division gives NaN.
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + (b - a) * t);
        }
        // World y points up and screen y down: the turn at y 180 is drawn at 20.
        Vector2 Screen(Vector3 w) => new(w.X, 200 - w.Y);
        // With a width of 30 the limit is 15.5; a mitred spike at the hairpin would reach well
        // past it.
        Assert.All(corners, p => Assert.True(
            MathF.Min(ToSegment(p, Screen(zigzag[0]), Screen(zigzag[1])), ToSegment(p, Screen(zigzag[1]), Screen(zigzag[2]))) <= width / 2 + 0.5f,
            $"corner {p} pokes out of the stroke"));
        // No thinning: near the turn the stroke is still its full width across each segment.
        Assert.Contains(corners, p => ToSegment(p, Screen(zigzag[0]), Screen(zigzag[1])) > width / 2 - 0.5f);
    }
}
