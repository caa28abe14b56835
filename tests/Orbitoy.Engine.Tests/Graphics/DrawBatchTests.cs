/*
 * Checks which shapes a draw batch passes on when their coordinates are extreme. A recording
 * device keeps the corners of each triangle it is handed, so after the flush the test can count
 * triangles and inspect positions without drawing anything.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Graphics;

public class DrawBatchTests
{
    private sealed class Recorder : IGraphicsDevice
    {
        public List<Vector2[]> Triangles { get; } = [];
        public int Width => 1280;
        public int Height => 720;
        public void BeginFrame(Color clear) { }
        public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
        {
            for (var i = 0; i < indices.Length; i += 3)
                Triangles.Add([vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position]);
        }
        public void SetClip(RectF? clip) { }
        public void SetRenderTarget(Texture? target, bool clear) { }
        public Image Capture() => new(1, 1);
        public void EndFrame() { }
    }

    [Fact]
    public void Shapes_far_off_screen_are_dropped_and_huge_ones_clamped_so_the_rasteriser_survives()
    {
        var device = new Recorder();
        var batch = new DrawBatch(device);
        batch.Rect(null, new RectF(100, 100, 50, 50), DrawBatch.FullUv, Color.White);
        batch.Rect(null, new RectF(-90000, -90000, 10, 10), DrawBatch.FullUv, Color.White);
        batch.Rect(null, new RectF(-1e7f, -1e7f, 2e7f, 2e7f), DrawBatch.FullUv, Color.White);
        batch.Quad(null, new(float.NaN, 0), new(1, 0), new(1, 1), new(0, 1), DrawBatch.FullUv, Color.White);
        batch.Flush();

        // A kept quad makes two triangles: the plain rectangle and the huge one give 4, while the
        // far one and the one with a NaN corner give none.
        Assert.Equal(4, device.Triangles.Count);
        // The huge rectangle starts 1e7 pixels out, so it passes only if its corners are pulled to
        // within 8192 pixels of the screen's sides.
        Assert.All(device.Triangles.SelectMany(t => t), p => Assert.InRange(p.X, -8192, 1280 + 8192));
        Assert.Equal(new Vector2(100, 100), device.Triangles[0][0]);
    }
}
