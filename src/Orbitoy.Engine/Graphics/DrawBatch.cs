using System.Numerics;

namespace Orbitoy.Engine.Graphics;

/// <summary>Collects triangles that share a texture and hands them to the device in one call.</summary>
public sealed class DrawBatch(IGraphicsDevice device)
{
    private Vertex[] _vertices = new Vertex[4096];
    private int[] _indices = new int[8192];
    private int _vertexCount;
    private int _indexCount;
    private Texture? _texture;
    private RectF? _clip;
    private Texture? _target;

    public IGraphicsDevice Device { get; } = device;
    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    public void SetClip(RectF? clip)
    {
        if (clip == _clip) return;
        Flush();
        _clip = clip;
        Device.SetClip(clip);
    }

    /// <summary>Sends what is batched to the current target, then draws into <paramref name="target"/> (null: the window), unclipped.</summary>
    public void SetRenderTarget(Texture? target, bool clear)
    {
        Flush();
        Device.SetRenderTarget(target, clear);
        _target = target;
        _clip = null;
    }

    /// <summary>Reserves room for a shape and returns the index of its first vertex.</summary>
    public int Begin(Texture? texture, int vertexCount, int indexCount)
    {
        if (texture != _texture || _vertexCount + vertexCount > _vertices.Length || _indexCount + indexCount > _indices.Length)
        {
            Flush();
            _texture = texture;
            if (vertexCount > _vertices.Length) Array.Resize(ref _vertices, vertexCount * 2);
            if (indexCount > _indices.Length) Array.Resize(ref _indices, indexCount * 2);
        }
        return _vertexCount;
    }

    public void AddVertex(Vector2 position, Color color, Vector2 uv) => _vertices[_vertexCount++] = new Vertex(position, color, uv);

    public void AddIndex(int index) => _indices[_indexCount++] = index;

    public void AddTriangle(int a, int b, int c)
    {
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    public void Quad(Texture? texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, RectF uv, Color color)
    {
        // A quad wholly off the target costs the software rasteriser as much as one on it.
        var min = Vector2.Min(Vector2.Min(topLeft, topRight), Vector2.Min(bottomRight, bottomLeft));
        var max = Vector2.Max(Vector2.Max(topLeft, topRight), Vector2.Max(bottomRight, bottomLeft));
        var (width, height) = _target is { } t ? (t.Width, t.Height) : (Device.Width, Device.Height);
        if (max.X < 0 || max.Y < 0 || min.X > width || min.Y > height) return;
        var i = Begin(texture, 4, 6);
        AddVertex(topLeft, color, new Vector2(uv.X, uv.Y));
        AddVertex(topRight, color, new Vector2(uv.Right, uv.Y));
        AddVertex(bottomRight, color, new Vector2(uv.Right, uv.Bottom));
        AddVertex(bottomLeft, color, new Vector2(uv.X, uv.Bottom));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public void Rect(Texture? texture, RectF rect, RectF uv, Color color) =>
        Quad(texture, new(rect.X, rect.Y), new(rect.Right, rect.Y), new(rect.Right, rect.Bottom), new(rect.X, rect.Bottom), uv, color);

    public void Flush()
    {
        if (_indexCount == 0) return;
        var count = NeedsGuard() ? Guard() : _indexCount;
        if (count > 0) Device.DrawTriangles(_texture, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, count));
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public static readonly RectF FullUv = new(0, 0, 1, 1);

    // Rasterisers overflow on coordinates far outside the screen (a huge orbit seen from close by) and
    // cannot draw NaN; such batches are trimmed to the triangles that can be seen, clamped to a safe range.
    private const float SafeReach = 8192f;

    private bool NeedsGuard()
    {
        float w = Device.Width, h = Device.Height;
        for (var i = 0; i < _vertexCount; i++)
        {
            var p = _vertices[i].Position;
            if (!(p.X > -SafeReach && p.X < w + SafeReach && p.Y > -SafeReach && p.Y < h + SafeReach)) return true;
        }
        return false;
    }

    private int Guard()
    {
        float w = Device.Width, h = Device.Height;
        var kept = 0;
        for (var i = 0; i + 2 < _indexCount; i += 3)
        {
            Vector2 a = _vertices[_indices[i]].Position, b = _vertices[_indices[i + 1]].Position, c = _vertices[_indices[i + 2]].Position;
            if (!float.IsFinite(a.X + a.Y + b.X + b.Y + c.X + c.Y)) continue;
            if ((a.X < 0 && b.X < 0 && c.X < 0) || (a.X > w && b.X > w && c.X > w) || (a.Y < 0 && b.Y < 0 && c.Y < 0) || (a.Y > h && b.Y > h && c.Y > h)) continue;
            _indices[kept++] = _indices[i];
            _indices[kept++] = _indices[i + 1];
            _indices[kept++] = _indices[i + 2];
        }
        for (var i = 0; i < _vertexCount; i++)
        {
            ref var p = ref _vertices[i].Position;
            p = Vector2.Clamp(p, new Vector2(-SafeReach), new Vector2(w + SafeReach, h + SafeReach));
        }
        return kept;
    }
}
