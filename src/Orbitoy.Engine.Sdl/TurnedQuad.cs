using System.Numerics;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Two triangles that make a turned (or otherwise skewed) quad of one colour, laid out as <see cref="DrawBatch.Quad"/>
/// lays them out, split into where it lies (<see cref="Left"/>, <see cref="Top"/>) and its <see cref="Shape"/> there.
/// </summary>
internal readonly record struct TurnedQuad(int Left, int Top, TurnedShape Shape, Color Color)
{
    private const int LargestSide = 2048;

    /// <summary>The quad that <paramref name="six"/> indices draw, or null when they draw something else.</summary>
    public static TurnedQuad? Find(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> six)
    {
        var first = six[0];
        if (six[1] != first + 1 || six[2] != first + 2 || six[3] != first || six[4] != first + 2 || six[5] != first + 3) return null;
        if (first < 0 || first + 3 >= vertices.Length) return null;
        var (a, b, c, d) = (vertices[first], vertices[first + 1], vertices[first + 2], vertices[first + 3]);
        if (a.Color != b.Color || a.Color != c.Color || a.Color != d.Color) return null;
        var min = Vector2.Min(Vector2.Min(a.Position, b.Position), Vector2.Min(c.Position, d.Position));
        var max = Vector2.Max(Vector2.Max(a.Position, b.Position), Vector2.Max(c.Position, d.Position));
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y)) return null;
        var left = (int)MathF.Floor(min.X);
        var top = (int)MathF.Floor(min.Y);
        var width = (int)MathF.Ceiling(max.X) - left;
        var height = (int)MathF.Ceiling(max.Y) - top;
        if (width <= 0 || height <= 0 || width > LargestSide || height > LargestSide) return null;
        var origin = new Vector2(left, top);
        var shape = new TurnedShape(width, height, a.Position - origin, b.Position - origin, c.Position - origin, d.Position - origin, a.Uv, b.Uv, c.Uv, d.Uv);
        return new TurnedQuad(left, top, shape, a.Color);
    }
}

/// <summary>A quad's corners and picture coordinates within its bounding box of <see cref="Width"/> by <see cref="Height"/> pixels.</summary>
internal readonly record struct TurnedShape(int Width, int Height, Vector2 A, Vector2 B, Vector2 C, Vector2 D, Vector2 UvA, Vector2 UvB, Vector2 UvC, Vector2 UvD);
