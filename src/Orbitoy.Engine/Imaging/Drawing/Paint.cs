using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>What a shape is filled with. Any <see cref="Color"/> converts to a solid paint.</summary>
public abstract class Paint
{
    /// <summary>
    /// Fills <paramref name="row"/> with premultiplied colours for pixel centres that start at
    /// <paramref name="start"/> and advance by <paramref name="step"/>, both in user space.
    /// </summary>
    internal abstract void ShadeRow(Vector2 start, Vector2 step, Span<Vector4> row);

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    internal static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Vector4(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }
}

public sealed class SolidPaint(Color color) : Paint
{
    private readonly Vector4 _premultiplied = Premultiply(color);

    public Color Color { get; } = color;

    internal override void ShadeRow(Vector2 start, Vector2 step, Span<Vector4> row) => row.Fill(_premultiplied);
}

/// <summary>Colour computed per pixel from its user-space position: noise textures, stripes, lighting.</summary>
public sealed class ProceduralPaint(Func<float, float, Color> colorAt) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void ShadeRow(Vector2 start, Vector2 step, Span<Vector4> row)
    {
        var p = start;
        for (var i = 0; i < row.Length; i++, p += step) row[i] = Premultiply(colorAt(p.X, p.Y));
    }
}
