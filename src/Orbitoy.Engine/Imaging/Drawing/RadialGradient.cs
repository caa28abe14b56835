/*
 * Shades pixels by distance from a centre: ShadeRow walks the row in user space, and the distance
 * times the stored inverse radius picks the colour from the ramp.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>Colours in circles around <c>center</c>, offset 1 at <c>radius</c>; beyond it the last colour carries on.</summary>
public sealed class RadialGradient : Paint
{
    private readonly Vector2 _center;
    private readonly float _inverseRadius;
    private readonly GradientRamp _ramp;

    public RadialGradient(Vector2 center, float radius, params IReadOnlyList<GradientStop> stops)
    {
        _center = center;
        // A zero or negative radius avoids the division and puts finite points at offset 0.
        _inverseRadius = radius > 0 ? 1 / radius : 0;
        _ramp = new GradientRamp(stops);
    }

    public RadialGradient(Vector2 center, float radius, Color inner, Color outer) : this(center, radius, new GradientStop(0, inner), new GradientStop(1, outer)) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void ShadeRow(Vector2 start, Vector2 step, Span<Vector4> row)
    {
        var p = start - _center;
        // With radius 50, a pixel 25 units away reads offset 0.5.
        for (var i = 0; i < row.Length; i++, p += step) row[i] = _ramp.At(p.Length() * _inverseRadius);
    }
}
