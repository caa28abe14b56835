using System.Numerics;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>
/// Gradient stops baked into a lookup table. Colours are blended premultiplied so a stop fading to
/// transparent does not drag a dark fringe through the middle.
/// </summary>
internal sealed class GradientRamp
{
    private const int Size = 1024;
    private readonly Vector4[] _table = new Vector4[Size];

    public GradientRamp(IReadOnlyList<GradientStop> stops)
    {
        if (stops.Count == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var sorted = stops.OrderBy(s => s.Offset).ToArray();
        for (var i = 0; i < Size; i++) _table[i] = Evaluate(sorted, i / (Size - 1f));
    }

    public Vector4 At(float t)
    {
        if (float.IsNaN(t)) t = 0;
        return _table[(int)(Math.Clamp(t, 0, 1) * (Size - 1) + 0.5f)];
    }

    private static Vector4 Evaluate(GradientStop[] stops, float t)
    {
        if (t <= stops[0].Offset) return Paint.Premultiply(stops[0].Color);
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].Offset) continue;
            var (a, b) = (stops[i - 1], stops[i]);
            var span = b.Offset - a.Offset;
            var f = span <= 0 ? 1 : (t - a.Offset) / span;
            return Vector4.Lerp(Paint.Premultiply(a.Color), Paint.Premultiply(b.Color), f);
        }
        return Paint.Premultiply(stops[^1].Color);
    }
}
