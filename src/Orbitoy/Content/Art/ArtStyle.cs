using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;

namespace Orbitoy.Content.Art;

/// <summary>The small shared vocabulary of the picture-book look: light direction, colour mixing, knock-outs.</summary>
internal static class ArtStyle
{
    /// <summary>Every picture is lit from the upper left, towards the viewer.</summary>
    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.6f, -0.7f, 0.8f));

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0, 1));

    public static Color Shade(Color c, float light) => new(c.R * light, c.G * light, c.B * light, c.A);

    public static Color Lighter(Color c, float amount) => Mix(c, Color.White.WithAlpha(c.A), amount);

    public static Color Darker(Color c, float amount) => Mix(c, new Color(0.08f, 0.04f, 0.2f, c.A), amount);

    /// <summary>Picks a colour along a ramp of evenly spaced colours, t in 0..1.</summary>
    public static Color Ramp(ReadOnlySpan<Color> colors, float t)
    {
        var at = Math.Clamp(t, 0, 1) * (colors.Length - 1);
        var i = Math.Min((int)at, colors.Length - 2);
        return Color.Lerp(colors[i], colors[i + 1], at - i);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Erases whatever <paramref name="drawCut"/> paints (any colour) from <paramref name="target"/>, for holes
    /// and gaps in white icons that a source-over painter cannot make.
    /// </summary>
    public static void KnockOut(Image target, Action<Painter> drawCut, Matrix3x2 transform)
    {
        var cut = new Image(target.Width, target.Height);
        drawCut(new Painter(cut) { Transform = transform });
        var (px, mask) = (target.Pixels, cut.Pixels);
        for (var i = 3; i < px.Length; i += 4) px[i] = (byte)(px[i] * (255 - mask[i]) / 255);
    }
}
