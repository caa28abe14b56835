/*
 * Answers the renderer's calls without drawing: counters move, and Capture paints one colour kept
 * from BeginFrame. BeginFrame zeroes the per-frame counts, so they can still be read after
 * EndFrame, until the next frame begins; the other counts keep growing for as long as the device
 * lives.
 */
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Hosting.Headless;

/// <summary>A renderer that draws nothing and counts what it was given; captures are a flat colour.</summary>
public sealed class NullGraphicsDevice(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight) : IGraphicsDevice
{
    private Color _clear;

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public int TrianglesThisFrame { get; private set; }
    public int DrawCallsThisFrame { get; private set; }
    public int FramesBegun { get; private set; }
    public int FramesPresented { get; private set; }
    public int PicturesPrepared { get; private set; }

    public void BeginFrame(Color clear)
    {
        _clear = clear;
        FramesBegun++;
        TrianglesThisFrame = 0;
        DrawCallsThisFrame = 0;
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        // Three indices make one triangle; integer division drops a remainder, so 7 indices count
        // as 2.
        TrianglesThisFrame += indices.Length / 3;
        DrawCallsThisFrame++;
    }

    public void SetClip(RectF? clip) { }

    public void Prepare(Texture texture) => PicturesPrepared++;

    public void SetRenderTarget(Texture? target, bool clear) { }

    public Image Capture()
    {
        var image = new Image(Width, Height);
        // Alpha is forced to 1, so even a translucent clear colour gives an opaque picture.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                image.SetPixel(x, y, _clear with { A = 1 });
        return image;
    }

    public void EndFrame() => FramesPresented++;
}
