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
        Device.DrawTriangles(_texture, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public static readonly RectF FullUv = new(0, 0, 1, 1);
}
