using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Graphics;

/// <summary>
/// The bottom of the main camera's picture (a sky and what lies still on it), kept as one opaque picture while the
/// camera and the layer's renderers rest: drawn once from the camera's view, over its background, and then copied each
/// frame. While anything moves they are drawn live. The layer draws at its own sorting order, so give it one above every
/// renderer it holds; those are hidden from the cameras (<see cref="Renderer.Visible"/> false) while held.
/// </summary>
public sealed class RestingLayer : Renderer
{
    private readonly List<Renderer> _held = [];
    private readonly List<Matrix4x4> _seen = [];
    private readonly List<Matrix4x4> _baked = [];
    private Texture? _picture;
    private bool _pictureReady;

    /// <summary>In the order they are drawn, bottom first.</summary>
    public IReadOnlyList<Renderer> Held => _held;

    /// <summary>True while the frame draws the kept picture rather than the renderers themselves.</summary>
    public bool DrawsPicture => _pictureReady;

    /// <summary>Holds <paramref name="renderers"/>, drawn by sorting order (equal orders as given).</summary>
    public void Hold(IEnumerable<Renderer> renderers)
    {
        _held.AddRange(renderers.OrderBy(r => r.SortingOrder));
        foreach (var r in _held) r.Visible = false;
        Forget();
    }

    protected internal override void OnDestroy()
    {
        foreach (var r in _held)
            if (!r.IsDestroyed) r.Visible = true;
    }

    protected internal override void LateUpdate()
    {
        if (Camera.Main(Runtime) is not { PixelWidth: > 0, PixelHeight: > 0 } camera || _held.Count == 0)
        {
            Forget();
            return;
        }
        var previous = _seen.ToArray();
        See(camera);
        if (_pictureReady && _seen.SequenceEqual(_baked)) return;
        _pictureReady = false;
        // Still for two frames running: at rest, so worth drawing once.
        if (!_seen.SequenceEqual(previous)) return;
        if (_picture is null || _picture.Width != camera.PixelWidth || _picture.Height != camera.PixelHeight)
            _picture = Texture.CreateRenderTarget(camera.PixelWidth, camera.PixelHeight, "resting/" + GameObject.Name, opaque: true);
        Runtime.RenderToTarget(_picture, camera, _held);
        _baked.Clear();
        _baked.AddRange(_seen);
        _pictureReady = true;
    }

    protected internal override void Render(WorldDrawContext context)
    {
        if (!_pictureReady || _picture is null || context.Camera != Camera.Main(Runtime))
        {
            foreach (var r in _held)
                if (!r.IsDestroyed && r.IsActiveAndEnabled) r.Render(context);
            return;
        }
        var (w, h) = (_picture.Width, _picture.Height);
        context.Batch.Quad(_picture, Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), DrawBatch.FullUv, Color.White);
    }

    /// <summary>What the picture depends on: the camera's placement and lens, and where each held renderer is.</summary>
    private void See(Camera camera)
    {
        _seen.Clear();
        _seen.Add(camera.WorldToViewMatrix());
        _seen.Add(new Matrix4x4(camera.FieldOfView, camera.OrthographicSize, camera.Orthographic ? 1 : 0, camera.PixelWidth, camera.PixelHeight, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0));
        foreach (var r in _held) _seen.Add(r.IsDestroyed || !r.IsActiveAndEnabled ? default : r.Transform.LocalToWorld);
    }

    private void Forget()
    {
        _seen.Clear();
        _baked.Clear();
        _pictureReady = false;
    }
}
