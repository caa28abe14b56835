using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Graphics;

/// <summary>Something drawn in the world by a camera, in increasing <see cref="SortingOrder"/>.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Whether the renderer draws at all; the object stays active either way.</summary>
    public bool Visible { get; set; } = true;

    protected internal abstract void Render(WorldDrawContext context);
}

/// <summary>What a renderer draws with: the camera's projection into pixels and the batch.</summary>
public sealed class WorldDrawContext(DrawBatch batch)
{
    private Camera _camera = null!;

    public DrawBatch Batch { get; } = batch;
    public Camera Camera => _camera;

    internal void Use(Camera camera) => _camera = camera;

    /// <summary>Pixels of a world point; false when it is behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 screen)
    {
        var p = _camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return _camera.Orthographic || p.Z > _camera.NearClip;
    }

    /// <summary>Draws a textured quad given by its four world corners (top left, top right, bottom right, bottom left).</summary>
    public void Quad(Texture? texture, Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl, RectF uv, Color color)
    {
        if (!Project(tl, out var a) | !Project(tr, out var b) | !Project(br, out var c) | !Project(bl, out var d)) return;
        Batch.Quad(texture, a, b, c, d, uv, color);
    }
}
