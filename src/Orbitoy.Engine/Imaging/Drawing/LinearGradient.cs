/*
 * Shades pixels by projecting them onto the gradient's line. The constructor prepares the axis and
 * the ramp once; ShadeRow then needs one addition and one table look-up per pixel, and the ramp's
 * clamping carries the end colours on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>Colours laid along the line from <c>start</c> to <c>end</c>; beyond the ends the end colours carry on.</summary>
public sealed class LinearGradient : Paint
{
    private readonly Vector2 _start;
    private readonly Vector2 _axis;
    private readonly GradientRamp _ramp;

    public LinearGradient(Vector2 start, Vector2 end, params IReadOnlyList<GradientStop> stops)
    {
        var along = end - start;
        var lengthSquared = along.LengthSquared();
        _start = start;
        // Dividing by the squared length makes the dot product run from 0 to 1: from (0,0) to
        // (200,0), x = 50 gives 0.25. Coinciding points give position 0 everywhere instead of a
        // division by zero.
        _axis = lengthSquared > 0 ? along / lengthSquared : Vector2.Zero;
        _ramp = new GradientRamp(stops);
    }

    public LinearGradient(Vector2 start, Vector2 end, Color from, Color to) : this(start, end, new GradientStop(0, from), new GradientStop(1, to)) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void ShadeRow(Vector2 start, Vector2 step, Span<Vector4> row)
    {
        var t = Vector2.Dot(start - _start, _axis);
        var dt = Vector2.Dot(step, _axis);
        for (var i = 0; i < row.Length; i++, t += dt) row[i] = _ramp.At(t);
    }
}
