using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Content.Art;

public enum PlanetKind { Rocky, Gas, Ice, Lava, Ocean }

/// <summary>What the planet generator asks for: a kind, a seed for its surface and two colours to build it from.</summary>
public sealed record PlanetRecipe(PlanetKind Kind, ulong Seed, Color Primary, Color Secondary, bool HasRing = false);

/// <summary>The Sun, the Moon and the planets, square pictures with the body centred; ringed ones leave room for the ring.</summary>
public static class PlanetArt
{
    /// <summary>The Sun and the eight planets in order from it, each with its drawing at a given size.</summary>
    public static readonly IReadOnlyList<(string Name, Func<int, Image> Draw)> SolarSystem =
    [
        ("Sun", Sun), ("Mercury", Mercury), ("Venus", Venus), ("Earth", Earth), ("Mars", Mars),
        ("Jupiter", Jupiter), ("Saturn", Saturn), ("Uranus", Uranus), ("Neptune", Neptune),
    ];

    private const float BodyShare = 0.42f;

    public static Image Sun(int size = 512)
    {
        var (image, p, c) = Canvas(size);
        var r = size * 0.33f;
        var noise = new Noise(101);
        p.Fill(Path.Circle(c, size * 0.5f), new RadialGradient(c, size * 0.5f,
            new GradientStop(0.5f, Hex("#ffd54a", 0.75f)), new GradientStop(0.75f, Hex("#ff9d2e", 0.25f)), new GradientStop(1, Hex("#ff8a3d", 0))));

        var corona = Corona(c, r * 1.08f, r * 1.32f, 16);
        p.Fill(corona, new RadialGradient(c, r * 1.32f, new GradientStop(0.75f, Hex("#ffb32e")), new GradientStop(1, Hex("#ff7b2e"))));
        p.Stroke(corona, Palette.Outline, r * 0.05f);

        var disc = Path.Circle(c, r);
        Color[] heat = [Hex("#fff3a3"), Hex("#ffd84d"), Hex("#ffb627"), Hex("#ff8c2a")];
        p.Fill(disc, PlanetBody.SurfacePaint(c, r, n => Ramp(heat, (1 - n.Z) * 0.9f + noise.Fbm(n * 5f, 4) * 0.18f)));
        using (p.Save())
        {
            p.ClipTo(disc);
            p.Fill(disc, new RadialGradient(c - new Vector2(r * 0.4f), r * 0.8f,
                new GradientStop(0, new Color(1, 1, 1, 0.5f)), new GradientStop(1, new Color(1, 1, 1, 0))));
        }
        p.Stroke(disc, Palette.Outline, r * 0.05f);
        return image;
    }

    public static Image Mercury(int size = 512) => Rocky(size, 11, [Hex("#6f6259"), Hex("#9c8e85"), Hex("#bdb0a4"), Hex("#d6ccc0")], Hex("#c8bdb2"), craters: 22);

    public static Image Venus(int size = 512)
    {
        var noise = new Noise(23);
        Color[] clouds = [Hex("#d99a4e"), Hex("#efc27a"), Hex("#f8dfa8"), Hex("#fff2d2")];
        return Body(size, n =>
        {
            var q = n * 1.6f + new Vector3(noise.Fbm(n * 1.4f, 2), noise.Fbm(n * 1.4f + new Vector3(5.2f), 2), 0) * 1.3f;
            var swirl = noise.Fbm(q * new Vector3(1, 3.2f, 1), 4) * 0.5f + 0.5f;
            return Ramp(clouds, swirl * 1.1f - 0.05f);
        }, Hex("#ffd98a"));
    }

    public static Image Earth(int size = 512)
    {
        var land = new Noise(3);
        var weather = new Noise(4);
        const float tilt = 0.25f;
        var (ice, lowland, highland, desert) = (Hex("#f4fbff"), Hex("#6cc84e"), Hex("#2f8f3a"), Hex("#e2c173"));
        var (deep, shallow) = (Hex("#3d7fe6"), Hex("#56c2f2"));
        return Body(size, n =>
        {
            var s = PlanetBody.Tilted(n, tilt);
            var height = land.Fbm(s * 1.7f, 4);
            var polar = MathF.Abs(s.Y) + land.Sample(s * 6) * 0.05f > 0.84f;
            Color ground;
            if (polar) ground = ice;
            else if (height > 0.06f)
            {
                var dry = SmoothStep(0.15f, 0.4f, land.Fbm(s * 2.3f + new Vector3(9), 2) + 0.35f - MathF.Abs(s.Y));
                ground = Mix(Mix(lowland, highland, (height - 0.06f) * 4), desert, dry * 0.8f);
            }
            else ground = Mix(deep, shallow, SmoothStep(-0.12f, 0.06f, height));
            var cloud = SmoothStep(0.12f, 0.38f, weather.Fbm(s * new Vector3(2.2f, 4.5f, 2.2f), 3));
            return Mix(ground, Color.White, cloud * 0.9f);
        }, Hex("#7fd4ff"));
    }

    public static Image Mars(int size = 512)
    {
        var noise = new Noise(41);
        var ice = Hex("#fff4ee");
        Color[] dust = [Hex("#8e3324"), Hex("#c2502f"), Hex("#e06c3c"), Hex("#f29058")];
        var image = Body(size, n =>
        {
            var s = PlanetBody.Tilted(n, 0.3f);
            if (s.Y + noise.Sample(s * 7) * 0.05f < -0.86f) return ice;
            var t = noise.Fbm(s * 2.2f, 4) * 0.5f + 0.5f;
            return Ramp(dust, t * 1.3f - 0.1f);
        }, Hex("#ff8a5c"), (p, c, r) => PlanetBody.Craters(p, c, r, 42, 7, 0.04f, 0.09f));
        return image;
    }

    public static Image Jupiter(int size = 512)
    {
        var noise = new Noise(51);
        Color[] bands = [Hex("#a8643a"), Hex("#d4975d"), Hex("#f0d3a5"), Hex("#fbf0dc"), Hex("#e3b27a")];
        var spot = Vector3.Normalize(new Vector3(-0.3f, 0.36f, 0.88f));
        var (haze, spotEdge, spotMiddle) = (Hex("#fdebd0"), Hex("#d2452e"), Hex("#e8734a"));
        return Body(size, n =>
        {
            var s = PlanetBody.Tilted(n, 0.05f);
            var color = PlanetBody.Bands(noise, s, bands, 11f, 0.07f);
            var d = s - spot;
            var e = MathF.Sqrt(d.X * d.X / (0.2f * 0.2f) + d.Y * d.Y / (0.11f * 0.11f));
            color = Mix(color, haze, SmoothStep(1.35f, 1.05f, e) * 0.7f);
            return Mix(color, Mix(spotEdge, spotMiddle, e), SmoothStep(1f, 0.85f, e));
        }, Hex("#f5c78a"));
    }

    public static Image Saturn(int size = 512) => Ringed(size, SaturnRing, SaturnSurface(), SaturnGlow);

    public static Image Uranus(int size = 512) => Ringed(size, UranusRing, UranusSurface(), UranusGlow);

    public static Image Neptune(int size = 512)
    {
        var noise = new Noise(81);
        Color[] bands = [Hex("#1f3fa8"), Hex("#2c5bd6"), Hex("#3f78ef"), Hex("#2a52c8")];
        var spot = Vector3.Normalize(new Vector3(0.25f, 0.3f, 0.92f));
        var (darkSpot, cloud) = (Hex("#162c7a"), Hex("#e8f4ff"));
        return Body(size, n =>
        {
            var s = PlanetBody.Tilted(n, 0.2f);
            var color = PlanetBody.Bands(noise, s, bands, 7f, 0.05f);
            var d = s - spot;
            var e = MathF.Sqrt(d.X * d.X / 0.03f + d.Y * d.Y / 0.01f);
            color = Mix(color, darkSpot, SmoothStep(1f, 0.8f, e));
            var streak = noise.Sample(s.X * 2.5f, s.Y * 14, s.Z * 2.5f);
            return Mix(color, cloud, SmoothStep(0.55f, 0.8f, streak) * 0.7f);
        }, Hex("#5c8cff"));
    }

    private static readonly RingStyle SaturnRing = new(1.3f, 2.05f, 0.3f, -0.3f,
        [Hex("#e9c98b"), Hex("#f7dea6"), Hex("#c9a26a"), Hex("#f4d79a"), Hex("#fff0c8")]);
    private static readonly RingStyle UranusRing = new(1.55f, 1.68f, 0.22f, -1.42f, [Hex("#e6fbff"), Hex("#b8e4ee"), Hex("#e6fbff")], 0.9f);
    // Jupiter's and Neptune's rings are dusty and dim: thin, see-through bands.
    private static readonly RingStyle JupiterRing = new(1.45f, 1.8f, 0.2f, 0.05f, [Hex("#c9a27a"), Hex("#e8cfae"), Hex("#c9a27a")], 0.35f);
    private static readonly RingStyle NeptuneRing = new(1.7f, 1.95f, 0.25f, 0.2f, [Hex("#9fb6e8"), Hex("#d6e2ff"), Hex("#9fb6e8")], 0.3f);
    private static readonly Color SaturnGlow = Hex("#ffd98a");
    private static readonly Color UranusGlow = Hex("#b5f1f4");

    private static Func<Vector3, Color> SaturnSurface()
    {
        var noise = new Noise(61);
        Color[] bands = [Hex("#d6a75d"), Hex("#ebc983"), Hex("#f7e4b4"), Hex("#fff4d6"), Hex("#e7bf77")];
        return n => PlanetBody.Bands(noise, PlanetBody.Tilted(n, -0.3f), bands, 8f, 0.03f);
    }

    private static Func<Vector3, Color> UranusSurface()
    {
        var noise = new Noise(71);
        Color[] bands = [Hex("#8fdce6"), Hex("#a6ebef"), Hex("#c2f5f4"), Hex("#a9ecf0")];
        return n => PlanetBody.Bands(noise, PlanetBody.Tilted(n, -1.42f + MathF.PI / 2), bands, 5f, 0.02f);
    }

    /// <summary>
    /// A planet's ball alone, centred like <see cref="Moon"/> (radius 0.42 of the side), with no ring around it, for
    /// scenes that draw the ring as a piece of its own. Unknown names give null.
    /// </summary>
    public static Image? Globe(string name, int size = 512) => name switch
    {
        "Saturn" => Body(size, SaturnSurface(), SaturnGlow),
        "Uranus" => Body(size, UranusSurface(), UranusGlow),
        "Sun" => null,
        _ => SolarSystem.FirstOrDefault(p => p.Name == name).Draw?.Invoke(size),
    };

    /// <summary>Share of a globe picture's side that the ball's radius takes.</summary>
    public const float GlobeRadiusShare = BodyShare;

    /// <summary>Outer radius, in radii of the planet, that a ring picture reaches at its sides.</summary>
    public const float FlatRingReach = 2.1f;

    /// <summary>
    /// A planet's ring alone, level and seen a little from above, in a picture twice as wide as it is high: the planet's
    /// radius is 1 ÷ <see cref="FlatRingReach"/> of half the width, the top half is the ring's far side and the bottom
    /// half its near side, so a scene can draw the planet between the two. Null for a planet without rings.
    /// </summary>
    public static Image? FlatRing(string name, int width = 512) => name switch
    {
        "Saturn" => FlatRing(SaturnRing, width),
        "Uranus" => FlatRing(UranusRing, width),
        "Jupiter" => FlatRing(JupiterRing, width),
        "Neptune" => FlatRing(NeptuneRing, width),
        _ => null,
    };

    /// <summary>How far a planet's ring is turned on the picture, in radians, for the scenes that turn <see cref="FlatRing(string, int)"/> themselves.</summary>
    public static float RingTilt(string name) => name switch
    {
        "Saturn" => SaturnRing.Tilt,
        "Uranus" => UranusRing.Tilt,
        "Jupiter" => JupiterRing.Tilt,
        "Neptune" => NeptuneRing.Tilt,
        _ => 0,
    };

    /// <summary>How flat the ring of a made-up planet is seen.</summary>
    public const float PhotoRingSquash = 0.32f;

    /// <summary>The ring a made-up planet wears before it has a photo: bands of soft rainbow colours.</summary>
    public static Image RainbowRing(int width = 512) => FlatRing(new RingStyle(1.35f, 2f, PhotoRingSquash, 0,
        [Hex("#ff8fd0"), Hex("#ffc93c"), Hex("#5ee6a8"), Hex("#4cc9f0"), Hex("#a78bfa")], 0.9f), width);

    /// <summary>A blank planet of soft pale clay, ready to be coloured by a tint or covered by a photo.</summary>
    public static Image Clay(int size = 512)
    {
        var noise = new Noise(131);
        var (pale, shadow) = (Hex("#e9e6f2"), Hex("#c9c3dc"));
        return Body(size, n => Mix(pale, shadow, noise.Fbm(n * 2.4f, 4) * 0.6f + 0.4f), Hex("#f2efff"),
            (p, c, r) => PlanetBody.Craters(p, c, r, 131, 9, 0.05f, 0.12f));
    }

    /// <summary>A photo worn as a planet's surface: wrapped onto a ball and lit like the other globes.</summary>
    public static Image PhotoGlobe(Image photo, int size = 512)
    {
        var (side, left, top) = CentreSquare(photo);
        return Body(size, n =>
        {
            // Projected straight onto the face, the photo shows whole and undistorted in the middle.
            var x = left + (int)((n.X * 0.5f + 0.5f) * (side - 1));
            var y = top + (int)((0.5f - n.Y * 0.5f) * (side - 1));
            return photo.GetPixel(Math.Clamp(x, 0, photo.Width - 1), Math.Clamp(y, 0, photo.Height - 1)).WithAlpha(1);
        }, Color.White);
    }

    /// <summary>A photo worn as a ring: the band of a <see cref="FlatRing(string, int)"/> picture, cut from the photo's middle.</summary>
    public static Image PhotoRing(Image photo, int width = 512)
    {
        const float inner = 1.35f, outer = 2f;
        var (side, left, top) = CentreSquare(photo);
        var image = new Image(width, width / 2);
        var radius = width * 0.47f / FlatRingReach;
        var centre = new Vector2(width / 2f, width / 4f);
        Parallel.For(0, image.Height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var offset = new Vector2(x + 0.5f - centre.X, (y + 0.5f - centre.Y) / PhotoRingSquash);
                var d = offset.Length() / radius;
                var edge = MathF.Min(d - inner, outer - d) * radius * PhotoRingSquash;
                if (edge <= 0) continue;
                // The photo is laid over the ring's disc seen from straight above.
                var u = (offset.X / (outer * radius) * 0.5f + 0.5f) * (side - 1);
                var v = (offset.Y / (outer * radius) * 0.5f + 0.5f) * (side - 1);
                var c = photo.GetPixel(Math.Clamp(left + (int)u, 0, photo.Width - 1), Math.Clamp(top + (int)v, 0, photo.Height - 1));
                // A dark rim on both edges, as every ring of the app wears.
                var rim = edge < 2.5f ? Palette.Outline : c;
                image.SetPixel(x, y, rim.WithAlpha(Math.Clamp(edge, 0, 1)));
            }
        });
        return image;
    }

    private static (int Side, int Left, int Top) CentreSquare(Image photo)
    {
        var side = Math.Min(photo.Width, photo.Height);
        return (side, (photo.Width - side) / 2, (photo.Height - side) / 2);
    }

    private static Image FlatRing(RingStyle ring, int width)
    {
        var image = new Image(width, width / 2);
        var p = new Painter(image);
        var c = new Vector2(width / 2f, width / 4f);
        var radius = width * 0.47f / FlatRingReach;
        var level = ring with { Tilt = 0 };
        PlanetBody.Ring(p, c, radius, level, front: false);
        PlanetBody.Ring(p, c, radius, level, front: true);
        return image;
    }

    public static Image Moon(int size = 512)
    {
        var noise = new Noise(91);
        var (highland, sea) = (Hex("#c9cad6"), Hex("#7f8196"));
        return Body(size, n =>
        {
            var maria = SmoothStep(0.05f, 0.2f, noise.Fbm(n * 1.6f, 4));
            var grain = noise.Fbm(n * 9f, 3) * 0.08f;
            return Mix(Mix(highland, sea, maria), Color.White, grain);
        }, Hex("#e6e8f5"), (p, c, r) => PlanetBody.Craters(p, c, r, 92, 16, 0.04f, 0.13f));
    }

    /// <summary>A made-up planet for the planet generator: the same recipe always gives the same planet.</summary>
    public static Image Generate(PlanetRecipe recipe, int size = 512)
    {
        var noise = new Noise(recipe.Seed);
        var random = new SeededRandom(recipe.Seed ^ 0x5EEDUL);
        var (a, b) = (recipe.Primary, recipe.Secondary);
        var tilt = random.Range(-0.4f, 0.4f);
        var glow = Lighter(a, 0.3f);
        Func<Vector3, Color> surface;
        Func<Vector3, Color>? emission = null;
        Action<Painter, Vector2, float>? details = null;
        switch (recipe.Kind)
        {
            case PlanetKind.Rocky:
                surface = n => Ramp([Darker(a, 0.35f), a, b, Lighter(b, 0.3f)], noise.Fbm(n * 2.2f, 5) * 0.7f + 0.5f);
                details = (p, c, r) => PlanetBody.Craters(p, c, r, recipe.Seed, 6 + random.Next(10), 0.04f, 0.12f);
                break;
            case PlanetKind.Gas:
                Color[] bands = [Darker(a, 0.2f), a, Lighter(a, 0.35f), b, Lighter(b, 0.3f)];
                var frequency = random.Range(6, 12);
                surface = n => PlanetBody.Bands(noise, PlanetBody.Tilted(n, tilt), bands, frequency, 0.06f);
                break;
            case PlanetKind.Ice:
                surface = n =>
                {
                    var crack = 1 - MathF.Abs(noise.Fbm(n * 2.5f, 4));
                    var frost = noise.Fbm(n * 4f + new Vector3(7), 3) * 0.5f + 0.5f;
                    return Mix(Mix(Lighter(a, 0.45f), Lighter(a, 0.8f), frost), b, SmoothStep(0.9f, 0.97f, crack));
                };
                break;
            case PlanetKind.Lava:
                surface = n => Mix(Darker(a, 0.55f), Darker(a, 0.3f), noise.Fbm(n * 3f, 3) * 0.5f + 0.5f);
                emission = n =>
                {
                    var crack = 1 - MathF.Abs(noise.Fbm(n * 2.2f, 4));
                    var hot = SmoothStep(0.86f, 0.97f, crack);
                    return Mix(b, Lighter(b, 0.6f), SmoothStep(0.95f, 1f, crack)).WithAlpha(hot);
                };
                glow = b.WithAlpha(0.8f);
                break;
            default:
                var weather = new Noise(recipe.Seed + 1);
                surface = n =>
                {
                    var height = noise.Fbm(n * 2f, 5);
                    var ground = height > 0.22f ? Mix(b, Darker(b, 0.3f), (height - 0.22f) * 4) : Mix(Darker(a, 0.2f), Lighter(a, 0.25f), SmoothStep(0f, 0.22f, height));
                    return Mix(ground, Color.White, SmoothStep(0.15f, 0.4f, weather.Fbm(n * new Vector3(2, 4, 2), 4)) * 0.85f);
                };
                break;
        }
        if (!recipe.HasRing) return Body(size, surface, glow, details, emission);
        var ring = new RingStyle(1.35f, 1.95f, random.Range(0.22f, 0.4f), tilt,
            [Lighter(b, 0.3f), Lighter(a, 0.5f), b, Lighter(b, 0.55f)]);
        return Ringed(size, ring, surface, glow, details, emission);
    }

    private static Image Rocky(int size, ulong seed, Color[] ramp, Color glow, int craters)
    {
        var noise = new Noise(seed);
        return Body(size, n => Ramp(ramp, noise.Fbm(n * 2.4f, 4) * 0.8f + 0.5f), glow,
            (p, c, r) => PlanetBody.Craters(p, c, r, seed, craters, 0.04f, 0.12f));
    }

    private static Image Body(int size, Func<Vector3, Color> surface, Color glow,
        Action<Painter, Vector2, float>? details = null, Func<Vector3, Color>? emission = null)
    {
        var (image, p, c) = Canvas(size);
        var r = size * BodyShare;
        PlanetBody.Paint(p, c, r, surface, glow.WithAlpha(0.55f), details is null ? null : q => details(q, c, r), emission);
        return image;
    }

    private static Image Ringed(int size, RingStyle ring, Func<Vector3, Color> surface, Color glow,
        Action<Painter, Vector2, float>? details = null, Func<Vector3, Color>? emission = null)
    {
        var (image, p, c) = Canvas(size);
        var r = size * 0.47f / ring.Outer;
        PlanetBody.Ring(p, c, r, ring, front: false);
        PlanetBody.Paint(p, c, r, surface, glow.WithAlpha(0.55f), details is null ? null : q => details(q, c, r), emission);
        PlanetBody.Ring(p, c, r, ring, front: true);
        return image;
    }

    /// <summary>A ring of soft rounded flames, like a child's drawing of sunshine.</summary>
    private static Path Corona(Vector2 c, float inner, float outer, int flames)
    {
        var path = new Path();
        var step = MathF.Tau / flames;
        path.MoveTo(c + Polar(inner, 0));
        for (var i = 0; i < flames; i++)
        {
            var a = i * step;
            path.CubicTo(c + Polar(outer, a + step * 0.1f), c + Polar(outer * 1.02f, a + step * 0.6f), c + Polar(inner, a + step));
        }
        return path.Close();
    }

    private static Vector2 Polar(float radius, float angle) => new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;

    private static Color Hex(string hex, float alpha = 1) => Color.Hex(hex).WithAlpha(alpha);

    private static (Image, Painter, Vector2) Canvas(int size)
    {
        var image = new Image(size, size);
        return (image, new Painter(image), new Vector2(size / 2f));
    }
}
