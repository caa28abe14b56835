using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;

namespace Orbitoy.Content.Art;

public enum Flag { UnitedKingdom, Italy, France, Germany, Spain }

/// <summary>Flags as gently waving rounded cards with an outline, for picking a language.</summary>
public static class FlagArt
{
    private const float Corner = 0.09f;
    private const float Wave = 0.035f;

    public static Image Draw(Flag flag, int width = 256, int height = 170)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        var pen = height * 0.045f;
        var box = new RectF(pen, pen + height * Wave, width - 2 * pen, height - 2 * pen - 2 * height * Wave);
        var amplitude = height * Wave;
        float Lift(float x) => amplitude * MathF.Sin((x - box.X) / box.Width * MathF.Tau * 1.1f + 0.4f);
        var outline = WavedRoundedRectangle(box, box.Height * Corner * 2, Lift);
        var pattern = Pattern(flag);
        p.Fill(outline, new ProceduralPaint((x, y) =>
        {
            var u = (x - box.X) / box.Width;
            var v = (y - Lift(x) - box.Y) / box.Height;
            var slope = MathF.Cos((x - box.X) / box.Width * MathF.Tau * 1.1f + 0.4f);
            var light = 1 + 0.12f * slope - 0.1f * v;
            return Shade(pattern(Math.Clamp(u, 0, 1), Math.Clamp(v, 0, 1)), light);
        }));
        p.Stroke(outline, Palette.Outline, pen * 1.6f);
        return image;
    }

    /// <summary>The flag's colour at (u, v), both 0..1 from the top left of the flat flag.</summary>
    private static Func<float, float, Color> Pattern(Flag flag) => flag switch
    {
        Flag.Italy => Thirds(Color.Hex("#1f9e4a"), Color.Hex("#fbfbf5"), Color.Hex("#d93240"), across: true),
        Flag.France => Thirds(Color.Hex("#2a4fb5"), Color.Hex("#fbfbf5"), Color.Hex("#e63946"), across: true),
        Flag.Germany => Thirds(Color.Hex("#2b2633"), Color.Hex("#dd2c2c"), Color.Hex("#ffcc1f"), across: false),
        Flag.Spain => Spanish(Color.Hex("#d62e2e"), Color.Hex("#ffc81f")),
        Flag.UnitedKingdom => UnionFlag,
        _ => throw new ArgumentOutOfRangeException(nameof(flag), flag, null),
    };

    /// <summary>Three even bands, side by side when <paramref name="across"/>, else one above the other.</summary>
    private static Func<float, float, Color> Thirds(Color first, Color second, Color third, bool across) =>
        (u, v) =>
        {
            var t = across ? u : v;
            return t < 1f / 3 ? first : t < 2f / 3 ? second : third;
        };

    private static Func<float, float, Color> Spanish(Color red, Color yellow) => (_, v) => v < 0.25f || v >= 0.75f ? red : yellow;

    private static readonly (Color Blue, Color Red, Color White) UnionColors = (Color.Hex("#1f3f99"), Color.Hex("#d8283a"), Color.Hex("#fbfbf5"));

    /// <summary>
    /// The union flag on its own 60 by 30 grid: white saltire with the red one offset (counterchanged), so each
    /// red arm leans the same way round, under the bordered red cross.
    /// </summary>
    private static Color UnionFlag(float u, float v)
    {
        var (blue, red, white) = UnionColors;
        var p = new Vector2(u * 60 - 30, v * 30 - 15);
        if (MathF.Abs(p.X) < 3 || MathF.Abs(p.Y) < 3) return red;
        if (MathF.Abs(p.X) < 5 || MathF.Abs(p.Y) < 5) return white;
        var arm = Vector2.Normalize(new Vector2(MathF.Sign(p.X) * 2, MathF.Sign(p.Y)));
        var across = arm.X * p.Y - arm.Y * p.X;
        if (across is > -2 and <= 0) return red;
        return MathF.Abs(across) < 3 ? white : blue;
    }

    /// <summary>A rounded rectangle whose top and bottom edges follow the wave, as a polygon traced finely enough to look smooth.</summary>
    private static Engine.Imaging.Drawing.Path WavedRoundedRectangle(RectF box, float corner, Func<float, float> lift)
    {
        var points = new List<Vector2>();
        void Arc(Vector2 centre, float start)
        {
            for (var i = 0; i <= 8; i++)
            {
                var a = start + MathF.PI / 2 * i / 8;
                points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner);
            }
        }
        const int steps = 48;
        Arc(new Vector2(box.X + corner, box.Y + corner), MathF.PI);
        for (var i = 1; i < steps; i++) points.Add(new Vector2(box.X + corner + (box.Width - 2 * corner) * i / steps, box.Y));
        Arc(new Vector2(box.Right - corner, box.Y + corner), -MathF.PI / 2);
        Arc(new Vector2(box.Right - corner, box.Bottom - corner), 0);
        for (var i = 1; i < steps; i++) points.Add(new Vector2(box.Right - corner - (box.Width - 2 * corner) * i / steps, box.Bottom));
        Arc(new Vector2(box.X + corner, box.Bottom - corner), MathF.PI / 2);
        return Engine.Imaging.Drawing.Path.Polygon(points.Select(q => q with { Y = q.Y + lift(q.X) }).ToArray());
    }
}
