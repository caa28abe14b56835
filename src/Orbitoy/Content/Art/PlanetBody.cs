using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Content.Art;

/// <summary>A ring around a planet, in units of the planet's radius; squash is how edge-on it is seen.</summary>
internal sealed record RingStyle(float Inner, float Outer, float Squash, float Tilt, Color[] Colors, float Opacity = 1);

/// <summary>Paints balls that look like picture-book planets: textured by a function of the surface normal, softly lit, outlined.</summary>
internal static class PlanetBody
{
    public static void Paint(Painter p, Vector2 center, float radius, Func<Vector3, Color> surface, Color glow,
        Action<Painter>? details = null, Func<Vector3, Color>? emission = null)
    {
        var disc = Path.Circle(center, radius);
        Glow(p, center, radius, glow);
        p.Fill(disc, SurfacePaint(center, radius, n => Shade(surface(n), 0.35f + 0.75f * Sphere.Light(n, Light))));
        using (p.Save())
        {
            p.ClipTo(disc);
            details?.Invoke(p);
            if (emission is not null)
                p.Fill(disc, SurfacePaint(center, radius, emission));
            Sheen(p, disc, center, radius);
        }
        p.Stroke(disc, Palette.Outline, radius * 0.05f);
    }

    /// <summary>
    /// Colours every pixel of the disc from its surface normal ahead of filling, rows in parallel since noise
    /// surfaces are costly; the painter must fill the disc itself, in image pixels (no transform), for the look-up
    /// to line up.
    /// </summary>
    public static Paint SurfacePaint(Vector2 center, float radius, Func<Vector3, Color> colorAt)
    {
        var left = (int)MathF.Floor(center.X - radius) - 1;
        var top = (int)MathF.Floor(center.Y - radius) - 1;
        var side = (int)MathF.Ceiling(2 * radius) + 3;
        var colors = new Color[side * side];
        // The disc's fill touches no pixel whose centre lies more than half a diagonal outside it: the corners of the
        // square (a fifth of it) are never looked up, so they are not coloured.
        var reach = radius + 1.5f;
        Parallel.For(0, side, row =>
        {
            var y = top + row + 0.5f;
            var across = reach * reach - (y - center.Y) * (y - center.Y);
            if (across <= 0) return;
            var half = MathF.Sqrt(across);
            var first = Math.Max(0, (int)MathF.Floor(center.X - half) - left);
            var last = Math.Min(side - 1, (int)MathF.Ceiling(center.X + half) - left);
            for (var column = first; column <= last; column++)
            {
                Sphere.TryGetNormal(new Vector2(left + column + 0.5f, y), center, radius, out var n);
                colors[row * side + column] = colorAt(n);
            }
        });
        return new ProceduralPaint((x, y) =>
        {
            var column = Math.Clamp((int)MathF.Floor(x) - left, 0, side - 1);
            var row = Math.Clamp((int)MathF.Floor(y) - top, 0, side - 1);
            return colors[row * side + column];
        });
    }

    /// <summary>A soft halo around a disc: a radial fade, far cheaper than blurring the shape.</summary>
    public static void Glow(Painter p, Vector2 center, float radius, Color color, float reach = 1.17f)
    {
        p.Fill(Path.Circle(center, radius * reach), new RadialGradient(center, radius * reach,
            new GradientStop(0.9f / reach, color), new GradientStop(0.5f + 0.5f / reach, color.WithAlpha(color.A * 0.3f)), new GradientStop(1, color.WithAlpha(0))));
    }

    /// <summary>The soft highlight and the dusky far side that make any disc read as a ball.</summary>
    public static void Sheen(Painter p, Path disc, Vector2 center, float radius)
    {
        p.Fill(disc, new RadialGradient(center - new Vector2(radius * 0.4f), radius * 0.9f,
            new GradientStop(0, new Color(1, 1, 1, 0.32f)), new GradientStop(1, new Color(1, 1, 1, 0))));
        p.Fill(disc, new RadialGradient(center - new Vector2(radius * 0.35f), radius * 1.9f,
            new GradientStop(0.55f, new Color(0.1f, 0.05f, 0.25f, 0)), new GradientStop(1, new Color(0.1f, 0.05f, 0.25f, 0.6f))));
    }

    /// <summary>Bowl-shaped craters scattered over the visible face, squashed as they near the rim.</summary>
    public static void Craters(Painter p, Vector2 center, float radius, ulong seed, int count, float minSize, float maxSize)
    {
        var random = new SeededRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var n = Vector3.Normalize(new Vector3(random.Range(-1, 1), random.Range(-1, 1), random.Range(0.35f, 1)));
            var size = random.Range(minSize, maxSize) * radius;
            using (p.Save())
            {
                p.Translate(center + new Vector2(n.X, n.Y) * radius).Rotate(MathF.Atan2(n.Y, n.X)).Scale(MathF.Max(n.Z, 0.25f), 1);
                p.Fill(Path.Circle(new Vector2(size * 0.1f, size * 0.1f), size * 1.1f), new Color(1, 1, 1, 0.22f));
                p.Fill(Path.Circle(Vector2.Zero, size), new RadialGradient(new Vector2(-size * 0.3f), size * 1.3f,
                    new Color(0.12f, 0.06f, 0.2f, 0.38f), new Color(0.12f, 0.06f, 0.2f, 0.14f)));
            }
        }
    }

    /// <summary>The half of a ring behind the planet (<paramref name="front"/> false) or in front of it.</summary>
    public static void Ring(Painter p, Vector2 center, float radius, RingStyle ring, bool front)
    {
        using (p.Save())
        {
            p.Translate(center).Rotate(ring.Tilt);
            var reach = ring.Outer * radius * 1.2f;
            p.ClipTo(Path.Rectangle(front ? new RectF(-reach, 0, 2 * reach, reach) : new RectF(-reach, -reach, 2 * reach, reach)));
            p.Scale(1, ring.Squash);
            var (outer, inner) = (ring.Outer * radius, ring.Inner * radius);
            var stops = new GradientStop[ring.Colors.Length];
            for (var i = 0; i < stops.Length; i++)
            {
                var t = inner / outer + (1 - inner / outer) * i / (stops.Length - 1);
                stops[i] = new GradientStop(t, ring.Colors[i].WithAlpha(ring.Colors[i].A * ring.Opacity));
            }
            p.Fill(Path.Ring(Vector2.Zero, outer, inner), new RadialGradient(Vector2.Zero, outer, stops));
            // The pen is squashed with the ring, so widen it to keep the outline even.
            var pen = radius * 0.045f / MathF.Sqrt(ring.Squash);
            p.Stroke(Path.Circle(Vector2.Zero, outer), Palette.Outline, pen);
            p.Stroke(Path.Circle(Vector2.Zero, inner), Palette.Outline, pen);
        }
    }

    /// <summary>Turns a surface normal about the view axis, so bands and poles follow a tilted spin axis.</summary>
    public static Vector3 Tilted(Vector3 n, float angle)
    {
        var (sin, cos) = MathF.SinCos(-angle);
        return new Vector3(n.X * cos - n.Y * sin, n.X * sin + n.Y * cos, n.Z);
    }

    /// <summary>Latitude bands: a colour from a ramp by latitude, stirred by noise so the edges swirl.</summary>
    public static Color Bands(Noise noise, Vector3 n, ReadOnlySpan<Color> colors, float frequency, float turbulence)
    {
        var warp = noise.Fbm(n * new Vector3(2.5f, 7f, 2.5f), 4) * turbulence;
        var t = MathF.Sin((n.Y + warp) * frequency) * 0.5f + 0.5f;
        var fine = noise.Sample(n.X * 3, n.Y * 24 + warp * 10, n.Z * 3) * 0.12f;
        return Ramp(colors, t + fine);
    }
}
