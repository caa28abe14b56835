using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Graphics;

/// <summary>What the engine needs from a renderer: textured triangles in pixels, a clip, render targets and a read-back.</summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the game's drawing area in pixels (the letterboxed view inside the window).</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices);
    void SetClip(RectF? clip);

    /// <summary>
    /// Draws into a render target from now on, over the whole of it and unclipped, first cleared to transparent when
    /// <paramref name="clear"/>; null goes back to the drawing area of the window, unclipped.
    /// </summary>
    void SetRenderTarget(Texture? target, bool clear);

    /// <summary>The pixels drawn so far this frame, opaque.</summary>
    Image Capture();

    /// <summary>Takes <paramref name="texture"/>'s pixels to the device now, ahead of the frame that first draws it.</summary>
    void Prepare(Texture texture)
    {
    }

    void EndFrame();
}
