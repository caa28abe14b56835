using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Graphics;

/// <summary>Something drawn in the world by a camera, in increasing <see cref="SortingOrder"/>.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Whether the renderer draws at all; the object stays active either way.</summary>
    public bool Visible { get; set; } = true;

    internal int SceneOrder { get; set; }

    protected internal abstract void Render(WorldDrawContext context);
}

/// <summary>What a renderer draws with: the camera's projection into pixels and the batch.</summary>
public sealed class WorldDrawContext(DrawBatch batch)
{
    private Camera? _camera;
    private Matrix4x4 _worldToView;
    private Vector2 _scale;
    private Vector2 _centre;
    private bool _orthographic;
    private float _near;

    public DrawBatch Batch { get; } = batch;

    /// <summary>The camera drawing; null while drawing into a render target.</summary>
    public Camera? Camera => _camera;

    /// <summary>Caches the camera's projection for the frame: thousands of points are projected per draw.</summary>
    internal void Use(Camera camera)
    {
        _camera = camera;
        _worldToView = camera.WorldToViewMatrix();
        var halfHeight = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _centre = new Vector2(camera.PixelWidth, camera.PixelHeight) * 0.5f;
        _scale = new Vector2(_centre.X / (halfHeight * camera.Aspect), -_centre.Y / halfHeight);
        _orthographic = camera.Orthographic;
        _near = camera.NearClip;
    }

    /// <summary>Projects the world rectangle <paramref name="area"/> (Y up) straight onto a target of the given pixel size, top row first.</summary>
    internal void Use(RectF area, int pixelWidth, int pixelHeight)
    {
        _camera = null;
        _worldToView = Matrix4x4.CreateTranslation(-(area.X + area.Width / 2), -(area.Y + area.Height / 2), 0);
        _centre = new Vector2(pixelWidth, pixelHeight) * 0.5f;
        _scale = new Vector2(pixelWidth / area.Width, -pixelHeight / area.Height);
        _orthographic = true;
    }

    /// <summary>Pixels of a world point; false when it is behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 screen)
    {
        var v = Vector3.Transform(world, _worldToView);
        if (_orthographic)
        {
            screen = _centre + new Vector2(v.X, v.Y) * _scale;
            return true;
        }
        var depth = MathF.Max(v.Z, 1e-6f);
        screen = _centre + new Vector2(v.X, v.Y) / depth * _scale;
        return v.Z > _near;
    }

    /// <summary>Draws a textured quad given by its four world corners (top left, top right, bottom right, bottom left).</summary>
    public void Quad(Texture? texture, Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl, RectF uv, Color color)
    {
        if (!Project(tl, out var a) | !Project(tr, out var b) | !Project(br, out var c) | !Project(bl, out var d)) return;
        Batch.Quad(texture, a, b, c, d, uv, color);
    }
}
