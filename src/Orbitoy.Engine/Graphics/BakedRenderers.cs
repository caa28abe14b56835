using System.Numerics;

namespace Orbitoy.Engine.Graphics;

/// <summary>
/// Draws many renderers that seldom change as one picture: they are drawn once into a render target covering a world
/// rectangle, and each frame only that picture is drawn, as one quad at this renderer's sorting order. Baked renderers
/// are hidden (<see cref="Renderer.Visible"/> false) and given back their visibility when taken out again.
/// Bake opaque things: where baked pixels are translucent the picture draws darker than they would live.
/// </summary>
public sealed class BakedRenderers : Renderer
{
    private readonly List<Renderer> _baked = [];
    private readonly List<Renderer> _awaitingOnTop = [];
    private Texture? _target;
    private bool _stale;
    private int _pixelWidth;
    private int _pixelHeight;

    /// <summary>The world rectangle (Y up, in the plane z of this object) the picture covers.</summary>
    public RectF Area { get; private set; }

    /// <summary>In the order they are drawn, bottom first.</summary>
    public IReadOnlyList<Renderer> Baked => _baked;

    /// <summary>The picture, once anything has been baked; null after <see cref="Clear"/>.</summary>
    public Texture? Target => _target;

    /// <summary>Sets the world rectangle the picture covers and its size in pixels (use the screen's for a 1:1 picture).</summary>
    /// <summary>The picture's size in pixels, as given to <see cref="Cover"/>.</summary>
    public (int Width, int Height) PixelSize => (_pixelWidth, _pixelHeight);

    public void Cover(RectF area, int pixelWidth, int pixelHeight)
    {
        if (area.Width <= 0 || area.Height <= 0) throw new ArgumentOutOfRangeException(nameof(area), "A baked picture needs an area.");
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "A baked picture needs pixels.");
        if (area == Area && pixelWidth == _pixelWidth && pixelHeight == _pixelHeight) return;
        Area = area;
        _pixelWidth = pixelWidth;
        _pixelHeight = pixelHeight;
        _target = null;
        _stale = true;
    }

    /// <summary>Replaces what is baked with <paramref name="renderers"/>, drawn by sorting order (equal orders as given).</summary>
    public void Bake(IEnumerable<Renderer> renderers)
    {
        Unhide();
        _baked.Clear();
        _baked.AddRange(renderers.Distinct().OrderBy(r => r.SortingOrder));
        foreach (var r in _baked) r.Visible = false;
        _awaitingOnTop.Clear();
        _stale = true;
    }

    /// <summary>Bakes one more renderer over the picture as it is, without drawing the others again.</summary>
    public void Add(Renderer renderer)
    {
        if (_baked.Contains(renderer)) return;
        renderer.Visible = false;
        _baked.Add(renderer);
        if (!_stale) _awaitingOnTop.Add(renderer);
    }

    /// <summary>Takes a renderer out (it draws live again unless destroyed); the rest are baked afresh. False if it was not baked.</summary>
    public bool Remove(Renderer renderer)
    {
        if (!_baked.Remove(renderer)) return false;
        if (!renderer.IsDestroyed) renderer.Visible = true;
        _awaitingOnTop.Clear();
        _stale = true;
        return true;
    }

    /// <summary>Takes every renderer out (those not destroyed draw live again) and lets the picture go.</summary>
    public void Clear()
    {
        Unhide();
        _baked.Clear();
        _awaitingOnTop.Clear();
        _target = null;
        _stale = false;
    }

    // Changes made during a frame are baked together when it is drawn, so a run of removals bakes once.
    protected internal override void LateUpdate()
    {
        if (_baked.Count == 0 || _pixelWidth == 0) return;
        if (_target is null)
        {
            _target = Texture.CreateRenderTarget(_pixelWidth, _pixelHeight, "baked/" + GameObject.Name);
            _stale = true;
        }
        if (_stale) Runtime.RenderToTarget(_target, Area, _baked, clear: true);
        else if (_awaitingOnTop.Count > 0) Runtime.RenderToTarget(_target, Area, _awaitingOnTop, clear: false);
        _stale = false;
        _awaitingOnTop.Clear();
    }

    protected internal override void Render(WorldDrawContext context)
    {
        if (_baked.Count == 0) return;
        // Changed since the last bake was asked for (or never covered): the picture is behind, so draw them live.
        if (_stale || _target is null)
        {
            DrawLive(context, _baked);
            return;
        }
        var z = Transform.Position.Z;
        var a = Area;
        context.Quad(_target, new Vector3(a.X, a.Bottom, z), new Vector3(a.Right, a.Bottom, z), new Vector3(a.Right, a.Y, z), new Vector3(a.X, a.Y, z),
            DrawBatch.FullUv, Color.White);
        DrawLive(context, _awaitingOnTop);
    }

    private static void DrawLive(WorldDrawContext context, List<Renderer> renderers)
    {
        foreach (var r in renderers)
            if (!r.IsDestroyed) r.Render(context);
    }

    private void Unhide()
    {
        foreach (var r in _baked)
            if (!r.IsDestroyed) r.Visible = true;
    }
}
