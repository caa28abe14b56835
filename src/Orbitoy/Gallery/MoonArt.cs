/*
 * Paints the moon gallery's images in code. The public methods that paint here create an Image,
 * put a Painter on it and pass that to private drawing methods, which work from back to front
 * because later fills cover earlier ones. Picture is the longest path: clip, starry sky, one motif
 * chosen by index, then the frame on top. Moon, Phase, Earth, Ground and Hills are building blocks
 * that several motifs share, and a motif relies on calling them in the right order. Random numbers
 * and noise drawn here start from fixed seeds, and the only shared state is three read-only
 * colours.
 */
using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Gallery;

/// <summary>The gallery's pictures: nine framed moon paintings, the strip's lunar horizon, the decorations and the paper.</summary>
public static class MoonArt
{
    /// <summary>
    /// Has to agree with the switch in Picture, where cases 0 to 7 and the default make nine
    /// motifs. The scene builder draws one sprite for each index below this count.
    /// </summary>
    public const int PictureCount = 9;
    public const int PictureWidth = 480;
    public const int PictureHeight = 320;

    private static readonly Color Gold = Color.Hex("#f2c14e");
    private static readonly Color DeepGold = Color.Hex("#b9812c");
    /// <summary>
    /// Used with a lower alpha for the unlit part of a moon in Phase and for the shadow in Eclipse.
    /// </summary>
    private static readonly Color Shadow = new(0.07f, 0.05f, 0.18f, 1);

    /// <summary>Moon picture <paramref name="index"/>: phases, maria and craters, the far side, an eclipse, earthrise,
    /// a landing site, tides, the orbit, and a big moon rising.</summary>
    public static Image Picture(int index)
    {
        // The motifs place their shapes by fixed pixel positions on this 480 by 320 canvas, so
        // changing the size means moving them too.
        var image = new Image(PictureWidth, PictureHeight);
        var p = new Painter(image);
        // The painting ends where the frame's rounded outer edge does, so no square corner pokes out of it.
        p.ClipTo(Path.RoundedRectangle(new RectF(0, 0, PictureWidth, PictureHeight), 24));
        // Each index gets its own star pattern, since the seed is 31 for index 0, 62 for index 1
        // and 279 for index 8.
        Sky(p, (ulong)(index + 1) * 31);
        // Index 8 has no case of its own and reaches the default, as does a value outside the
        // range, so an unknown index gives the moonrise instead of an exception.
        switch (index)
        {
            case 0: Phases(p); break;
            case 1: Moon(p, new Vector2(240, 160), 118, 7, maria: 1.2f, craters: 26); break;
            case 2: FarSide(p); break;
            case 3: Eclipse(p); break;
            case 4: Earthrise(p); break;
            case 5: LandingSite(p); break;
            case 6: Tides(p); break;
            case 7: Orbit(p); break;
            default: Moonrise(p); break;
        }
        // Drawn last so that the gold covers whatever the motif painted up to the edges, such as
        // ground, water or hills.
        Frame(p, PictureWidth, PictureHeight);
        return image;
    }

    /// <summary>One panel of the strip's lunar horizon; its hills repeat exactly, so panels meet without a seam.</summary>
    public static Image Horizon(int width = 600, int height = 100)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        // The far hills come first and the darker, nearer ones cover their lower part. Both wave
        // counts are whole numbers, which is what lets the left and right edges meet.
        Hills(p, width, height, height * 0.62f, height * 0.1f, 3, Color.Hex("#3a3370"), 0.0f);
        Hills(p, width, height, height * 0.78f, height * 0.08f, 5, Color.Hex("#272050"), 1.3f);
        // The fixed seed gives every panel the same pebbles, so a single image can serve the whole
        // horizon.
        var random = new SeededRandom(5);
        for (var i = 0; i < 26; i++)
        {
            // The front hills never dip below 0.78 + 0.08 = 0.86 of the height, so each pebble's
            // centre lies on them and not in the open sky. The margin of 8 pixels roughly matches
            // the widest half-width, 4.5 * 1.8 = 8.1, which keeps pebbles from being visibly cut
            // at a seam.
            var at = new Vector2(random.Range(8, width - 8), random.Range(height * 0.86f, height * 0.97f));
            var r = random.Range(1.5f, 4.5f);
            p.Fill(Path.Ellipse(at, new Vector2(r * 1.8f, r * 0.6f)), Color.Hex("#1b1640").WithAlpha(0.8f));
        }
        return image;
    }

    /// <summary>The sheet painted on: warm squared paper that fills the view.</summary>
    public static Image Paper(int width = 640, int height = 360)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        p.Fill(Path.Rectangle(new RectF(0, 0, width, height)), new LinearGradient(Vector2.Zero, new Vector2(0, height), Color.Hex("#fffaf0"), Color.Hex("#fbf1dc")));
        var line = Color.Hex("#b9c6e8").WithAlpha(0.45f);
        const float cell = 24;
        // Starts one cell in, so there is no line on the very edge: at width 640 the lines stand
        // at 24, 48 and so on up to 624.
        for (var x = cell; x < width; x += cell) p.Fill(Path.Rectangle(new RectF(x, 0, 1, height)), line);
        for (var y = cell; y < height; y += cell) p.Fill(Path.Rectangle(new RectF(0, y, width, 1)), line);
        return image;
    }

    /// <summary>The look of a canvas that holds no picture yet: a pale sheet with a soft moon watermark.</summary>
    public static Image EmptyCanvas(int width = 480, int height = 270)
    {
        // Starts from a full sheet of squared paper, so the watermark lies over the squares and
        // lets them show through faintly.
        var image = Paper(width, height);
        var p = new Painter(image);
        p.Fill(Path.Circle(new Vector2(width / 2f, height / 2f), height * 0.3f), Color.Hex("#d9dbe8").WithAlpha(0.35f));
        // Covers most of the first disc with the paper's top colour and leaves a crescent at the
        // lower left. At height 270 the discs have radii 81 and 72.9, and this one is moved 32.4
        // right and 16.2 up. The colour must follow the one in Paper, or the covering disc shows
        // as a patch.
        p.Fill(Path.Circle(new Vector2(width / 2f + height * 0.12f, height / 2f - height * 0.06f), height * 0.27f), Color.Hex("#fffaf0").WithAlpha(0.9f));
        return image;
    }

    /// <summary>A gold frame around a canvas, open in the middle.</summary>
    public static Image CanvasFrame(int width = 520, int height = 310, float border = 20)
    {
        // With the default sizes the opening is 520 - 40 by 310 - 40, which is the 480 by 270 of
        // an empty canvas.
        var image = new Image(width, height);
        Frame(new Painter(image), width, height, border);
        return image;
    }

    /// <summary>Decoration <paramref name="index"/> of a gallery element: rocket, telescope, satellite, comet or star.</summary>
    public static Image Decoration(int index)
    {
        const int size = 200;
        // The remainder makes the five kinds repeat, so index 8 is a comet again. The comet is the
        // one image twice as wide as it is high, so callers should take its size from the sprite
        // instead of assuming a square.
        if (index % 5 == 3) return SpaceArt.Comet(size * 2, size);
        if (index % 5 == 4) return SpaceArt.TwinkleStar(size);
        var image = new Image(size, size);
        var p = new Painter(image);
        switch (index % 5)
        {
            case 0: Rocket(p, size); break;
            case 1: Telescope(p, size); break;
            default: Satellite(p, size); break;
        }
        return image;
    }

    // ---- Pictures ----

    private static void Sky(Painter p, ulong seed)
    {
        p.Fill(Path.Rectangle(new RectF(0, 0, PictureWidth, PictureHeight)),
            new LinearGradient(Vector2.Zero, new Vector2(0, PictureHeight), Color.Hex("#2c2470"), Color.Hex("#120f33")));
        // The draws happen in a set order, so adding a draw or changing the count of 70 stars
        // moves whatever is drawn afterwards, the sparkle included.
        var random = new SeededRandom(seed);
        for (var i = 0; i < 70; i++)
        {
            var at = new Vector2(random.Range(0, PictureWidth), random.Range(0, PictureHeight));
            p.Fill(Path.Circle(at, random.Range(0.6f, 1.8f)), Color.Hex("#fff7d6").WithAlpha(random.Range(0.4f, 1f)));
        }
        SpaceArt.Sparkle(p, new Vector2(random.Range(30, 120), random.Range(30, 90)), 9, Color.Hex("#fff7d6"));
    }

    /// <summary>
    /// Returns a function from a surface normal to a colour, which PlanetBody.Paint calls while
    /// shading. The noise is created once here and captured, so all points of one moon sample the
    /// same field. A tint replaces both base colours: the light one becomes three quarters tint,
    /// the dark one a darker tint.
    /// </summary>
    private static Func<Vector3, Color> MoonSurface(ulong seed, float maria, Color? tint = null)
    {
        var noise = new Noise(seed);
        var light = tint is { } t ? Mix(Color.Hex("#c9cad6"), t, 0.75f) : Color.Hex("#c9cad6");
        var dark = tint is { } u ? Darker(u, 0.45f) : Color.Hex("#7f8196");
        return n =>
        {
            // Low-frequency noise makes the broad dark seas: below 0.05 there is none, above 0.2
            // the weight is full. Maria scales that weight, so 0.15 leaves only a faint trace
            // while 1.2 pushes past the plain dark colour's full share.
            var sea = SmoothStep(0.05f, 0.2f, noise.Fbm(n * 1.6f, 4)) * maria;
            // Noise at a much higher frequency adds fine grain, kept small by the factor 0.08 so
            // that it does not compete with the seas.
            var grain = noise.Fbm(n * 9f, 3) * 0.08f;
            return Mix(Mix(light, dark, sea), Color.White, grain);
        };
    }

    /// <summary>
    /// Craters take seed + 100 so that their layout does not start from the same number as the
    /// surface noise. The crater callback draws on the painter it is given, and centre and radius
    /// are repeated there so that the craters match the disc.
    /// </summary>
    private static void Moon(Painter p, Vector2 c, float r, ulong seed, float maria = 1, int craters = 14, Color? tint = null, Color? glow = null) =>
        PlanetBody.Paint(p, c, r, MoonSurface(seed, maria, tint), glow ?? Color.Hex("#e6e8f5").WithAlpha(0.55f),
            q => PlanetBody.Craters(q, c, r, seed + 100, craters, 0.04f, 0.13f));

    // The night side of a moon lit from the angle phi: 0 full, pi new, positive from the right.
    private static void Phase(Painter p, Vector2 c, float r, float phi)
    {
        // The view direction is positive z, so phi 0 lights the side facing the viewer and phi
        // 1.57 lights the right half.
        var light = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
        // Lays a shadow over a finished moon, so Moon has to be called first with the same centre
        // and radius. The extra one percent covers the moon's soft rim, which would otherwise stay
        // bright on the dark side.
        p.Fill(Path.Circle(c, r * 1.01f), new ProceduralPaint((x, y) =>
        {
            Sphere.TryGetNormal(new Vector2(x, y), c, r, out var n);
            // The narrow ramp softens the edge between day and night. At phi 1.57 a point with
            // normal x -0.5 gets lit 0 and shadow alpha 0.9, the middle gets about 0.32 and alpha
            // 0.62, and the right side stays clear.
            var lit = SmoothStep(-0.06f, 0.1f, Vector3.Dot(n, light));
            return Shadow.WithAlpha(0.9f * (1 - lit));
        }));
    }

    /// <summary>
    /// Five small moons from a thin crescent through half and gibbous to full, then one lit from
    /// the left because its angle is negative.
    /// </summary>
    private static void Phases(Painter p)
    {
        float[] phis = [2.4f, 1.57f, 0.8f, 0f, -1.2f];
        for (var i = 0; i < phis.Length; i++)
        {
            // Centres stand 88 apart, which leaves 20 pixels between discs of radius 34. The
            // cosine lifts the middle into an arch: y is 148 for i = 2 and about 181 at both ends.
            var c = new Vector2(64 + i * 88, 168 + MathF.Cos((i - 2) * 0.7f) * -40 + 20);
            Moon(p, c, 34, (ulong)(20 + i), craters: 6);
            Phase(p, c, 34, phis[i]);
        }
        var path = new Path().MoveTo(40, 250).QuadTo(new Vector2(240, 180), new Vector2(440, 250));
        p.Stroke(path, Gold.WithAlpha(0.35f), 3);
    }

    /// <summary>
    /// Shows the far side through its numbers: maria 0.15 nearly removes the dark seas and 44
    /// craters crowd the disc.
    /// </summary>
    private static void FarSide(Painter p)
    {
        Moon(p, new Vector2(260, 166), 116, 41, maria: 0.15f, craters: 44, tint: Color.Hex("#d8cfc4"));
        PlanetBody.Glow(p, new Vector2(40, 40), 22, Palette.Sun.WithAlpha(0.9f), 2.2f);
        p.Fill(Path.Circle(new Vector2(40, 40), 20), Palette.Sun);
    }

    /// <summary>
    /// The red comes from the moon's tint and glow, and a round shadow then darkens part of the
    /// disc.
    /// </summary>
    private static void Eclipse(Painter p)
    {
        var c = new Vector2(240, 160);
        Moon(p, c, 112, 57, maria: 0.9f, craters: 18, tint: Color.Hex("#d2552f"), glow: Color.Hex("#ff7a45").WithAlpha(0.6f));
        // The saved state ends with this block, so the clip to the moon's disc does not also cut
        // off the frame that Picture draws afterwards.
        using (p.Save())
        {
            p.ClipTo(Path.Circle(c, 112));
            // The shadow circle's right edge is at x 90 + 150 = 240, level with the moon's centre,
            // so roughly the left half is darkened.
            p.Fill(Path.Circle(c + new Vector2(-150, -40), 150), Shadow.WithAlpha(0.45f));
        }
    }

    /// <summary>
    /// The ground crests at about y 221 and the Earth ends at 120 + 64 = 184, so it hangs clear
    /// above the horizon.
    /// </summary>
    private static void Earthrise(Painter p)
    {
        Earth(p, new Vector2(300, 120), 64);
        Ground(p, 230, 17);
    }

    private static void LandingSite(Painter p)
    {
        Earth(p, new Vector2(390, 70), 32);
        Ground(p, 236, 23);
        // The lander: gold body on four legs.
        var body = new RectF(150, 168, 90, 52);
        // The legs are drawn before the body, which then covers their upper ends. Their feet share
        // y 262, the height of the flag pole's foot.
        foreach (var (from, to) in new[] { (new Vector2(158, 214), new Vector2(130, 262)), (new Vector2(232, 214), new Vector2(260, 262)), (new Vector2(182, 220), new Vector2(174, 262)), (new Vector2(208, 220), new Vector2(216, 262)) })
            p.Stroke(new Path().MoveTo(from).LineTo(to), Color.Hex("#9aa0b8"), 6);
        p.Fill(Path.RoundedRectangle(body, 10), new LinearGradient(new Vector2(0, body.Y), new Vector2(0, body.Bottom), Gold, DeepGold));
        p.Stroke(Path.RoundedRectangle(body, 10), Palette.Outline, 4);
        p.Fill(Path.Circle(new Vector2(195, 160), 22), Color.Hex("#e4e7f2"));
        p.Fill(Path.Circle(new Vector2(195, 160), 9), Palette.Sky);
        p.Stroke(Path.Circle(new Vector2(195, 160), 22), Palette.Outline, 4);
        // The flag and the footprints.
        p.Stroke(new Path().MoveTo(320, 262).LineTo(320, 178), Color.Hex("#e4e7f2"), 4);
        p.Fill(Path.RoundedRectangle(new RectF(322, 180, 58, 36), 4), Palette.Coral);
        p.Fill(Path.Star(new Vector2(351, 198), 5, 11, 5), Palette.Cream);
        // Odd prints sit 6 pixels higher than even ones, like left and right feet, and run from x
        // 262 to 312, ending just short of the flag pole at 320.
        for (var i = 0; i < 6; i++)
            p.Fill(Path.Ellipse(new Vector2(262 + i * 10, 282 - (i % 2) * 6), new Vector2(4, 2.4f)), Color.Hex("#6b6a86"));
    }

    private static void Tides(Painter p)
    {
        var c = new Vector2(170, 100);
        Moon(p, c, 58, 63, craters: 10);
        // Each band is filled down to the bottom edge and the next, 24 pixels lower and darker,
        // covers it, so only a strip of each stays visible. Adding the band number to the sine
        // shifts the crests so that they do not line up.
        for (var band = 0; band < 5; band++)
        {
            var top = 200 + band * 24f;
            var wave = new Path().MoveTo(0, PictureHeight);
            // A step of 8 divides the width of 480 exactly, so the last sample falls on the right
            // edge.
            for (var x = 0; x <= PictureWidth; x += 8) wave.LineTo(x, top + MathF.Sin(x * 0.05f + band) * 6);
            wave.LineTo(PictureWidth, PictureHeight).Close();
            p.Fill(wave, Mix(Color.Hex("#3d8ee0"), Color.Hex("#173a7a"), band / 4f));
        }
        var random = new SeededRandom(9);
        // The glitter is centred on x 170, the moon's own x, and must move with it. It comes after
        // the bands because they would paint over it.
        for (var i = 0; i < 24; i++)
            p.Fill(Path.Ellipse(new Vector2(170 + random.Range(-30, 30), random.Range(212, 300)), new Vector2(random.Range(6, 16), 1.6f)), Color.White.WithAlpha(0.55f));
    }

    private static void Orbit(Painter p)
    {
        var centre = new Vector2(240, 165);
        var orbit = new Path();
        const int dashes = 36;
        // Steps of two leave every second slot empty. A slot is 10 degrees, so 18 dashes of 8
        // degrees start 20 degrees apart, with 12 degrees between the end of one and the start of
        // the next.
        for (var i = 0; i < dashes; i += 2)
            orbit.ArcTo(centre, new Vector2(190, 90), i * MathF.Tau / dashes, MathF.Tau / dashes * 0.8f);
        p.Stroke(orbit, Palette.Lilac.WithAlpha(0.8f), 4);
        Earth(p, centre, 48);
        // Uses the same radii, 190 and 90, as the dashes, so the moon sits on its orbit, here at
        // about (397, 216). Change both together.
        var moonAt = centre + new Vector2(MathF.Cos(0.6f) * 190, MathF.Sin(0.6f) * 90);
        Moon(p, moonAt, 24, 71, craters: 4);
        Phase(p, moonAt, 24, 1.0f);
    }

    /// <summary>
    /// The moon's disc reaches down to y 320, and the two rows of hills drawn after it hide its
    /// lower part, which makes it look as if it is rising.
    /// </summary>
    private static void Moonrise(Painter p)
    {
        Moon(p, new Vector2(250, 190), 130, 83, maria: 1f, craters: 20, tint: Color.Hex("#ffe3a3"), glow: Palette.Sun.WithAlpha(0.45f));
        Hills(p, PictureWidth, PictureHeight, 250, 22, 2, Color.Hex("#2f2866"), 0.4f);
        Hills(p, PictureWidth, PictureHeight, 280, 14, 3, Color.Hex("#1d1846"), 2.1f);
    }

    /// <summary>
    /// The noise seed is fixed, so the Earth has the same continents in each picture that shows it,
    /// whatever its size.
    /// </summary>
    private static void Earth(Painter p, Vector2 c, float r)
    {
        var noise = new Noise(12);
        PlanetBody.Paint(p, c, r, n =>
        {
            var land = noise.Fbm(n * 2.2f, 5);
            // Noise above 0.08 is land, greener with height: 0.2 gives a mix of 0.4. Below it is
            // sea, which brightens towards the coast, with a mix of 0.5 at -0.11 and 1 at the
            // shoreline.
            var ground = land > 0.08f ? Mix(Palette.Leaf, Color.Hex("#3f8f3a"), land * 2) : Mix(Color.Hex("#1f6fd1"), Palette.Sky, SmoothStep(-0.3f, 0.08f, land));
            // The added offset of 9 reads the same noise field in another place, so the clouds do
            // not trace the outlines of the continents.
            var cloud = SmoothStep(0.25f, 0.5f, noise.Fbm(n * 4f + new Vector3(9), 3));
            return Mix(ground, Color.White, cloud * 0.8f);
        }, Palette.Sky.WithAlpha(0.6f));
    }

    /// <summary>
    /// Top sets the height of the horizon, which bulges a little above it: for 230 the curve passes
    /// y 221 in the middle. It must stay below PictureHeight - 30, or the range for the craters' y
    /// turns over.
    /// </summary>
    private static void Ground(Painter p, float top, ulong seed)
    {
        var ground = new Path().MoveTo(0, PictureHeight).LineTo(0, top + 10);
        ground.QuadTo(new Vector2(PictureWidth / 2f, top - 26), new Vector2(PictureWidth, top + 6));
        ground.LineTo(PictureWidth, PictureHeight).Close();
        p.Fill(ground, new LinearGradient(new Vector2(0, top - 20), new Vector2(0, PictureHeight), Color.Hex("#c3c4d2"), Color.Hex("#6d6e88")));
        var random = new SeededRandom(seed);
        for (var i = 0; i < 12; i++)
        {
            var at = new Vector2(random.Range(20, PictureWidth - 20), random.Range(top + 20, PictureHeight - 10));
            var r = random.Range(6, 16);
            p.Fill(Path.Ellipse(at, new Vector2(r, r * 0.35f)), Color.Hex("#5a5a76").WithAlpha(0.6f));
            // A paler, smaller ellipse set slightly lower leaves a dark upper rim showing, which
            // makes the crater look hollow.
            p.Fill(Path.Ellipse(at + new Vector2(0, r * 0.12f), new Vector2(r * 0.8f, r * 0.22f)), Color.Hex("#dcdde8").WithAlpha(0.35f));
        }
        // The outline runs along the sides and the bottom as well, but the frame covers those
        // parts, so only the horizon line remains visible.
        p.Stroke(ground, Palette.Outline.WithAlpha(0.5f), 3);
    }

    /// <summary>
    /// The two sines weigh 0.7 and 0.3, so the skyline stays within amplitude of baseline. Waves
    /// must be whole for x = 0 and x = width to get the same height, and width should be a multiple
    /// of 4 so that a sample falls exactly on the right edge.
    /// </summary>
    private static void Hills(Painter p, int width, int height, float baseline, float amplitude, int waves, Color color, float shift)
    {
        var hills = new Path().MoveTo(0, height);
        for (var x = 0; x <= width; x += 4)
        {
            var t = x / (float)width * MathF.Tau;
            hills.LineTo(x, baseline - amplitude * (MathF.Sin(t * waves + shift) * 0.7f + MathF.Sin(t * waves * 2 + shift * 3) * 0.3f));
        }
        hills.LineTo(width, height).Close();
        p.Fill(hills, color);
    }

    /// <summary>
    /// The stroke is centred half a border in, so the gold covers exactly the outer border pixels.
    /// The dark stroke beneath is 6 wider and shows 3 pixels on the inside; its outer 3 fall off
    /// the canvas. With border 16 the gold's outer corner radius is 16 + 8 = 24, the radius Picture
    /// clips to.
    /// </summary>
    private static void Frame(Painter p, int width, int height, float border = 16)
    {
        var outer = new RectF(border / 2, border / 2, width - border, height - border);
        p.Stroke(Path.RoundedRectangle(outer, border), Palette.Outline, border + 6);
        p.Stroke(Path.RoundedRectangle(outer, border), new LinearGradient(Vector2.Zero, new Vector2(width, height), Lighter(Gold, 0.35f), DeepGold), border);
        p.Stroke(Path.RoundedRectangle(new RectF(border, border, width - 2 * border, height - 2 * border), border * 0.6f), Palette.Outline.WithAlpha(0.7f), 3);
    }

    // ---- Decorations ----

    private static void Rocket(Painter p, int size)
    {
        // Coordinates are written on a 200 by 200 grid and scaled by s, so the drawing keeps its
        // proportions at another size. Telescope and Satellite do the same.
        var s = size / 200f;
        var body = new Path().MoveTo(100 * s, 14 * s).CubicTo(new Vector2(140 * s, 50 * s), new Vector2(138 * s, 120 * s), new Vector2(126 * s, 150 * s))
            .LineTo(74 * s, 150 * s).CubicTo(new Vector2(62 * s, 120 * s), new Vector2(60 * s, 50 * s), new Vector2(100 * s, 14 * s)).Close();
        var finL = Path.Polygon([new(74 * s, 110 * s), new(44 * s, 160 * s), new(78 * s, 148 * s)]);
        var finR = Path.Polygon([new(126 * s, 110 * s), new(156 * s, 160 * s), new(122 * s, 148 * s)]);
        // Flame and fins come before the body, which covers the flame's top and the fins' inner
        // edges so that they seem attached.
        PlanetBody.Glow(p, new Vector2(100 * s, 172 * s), 14 * s, Palette.Tangerine.WithAlpha(0.8f), 2f);
        p.Fill(Path.Ellipse(new Vector2(100 * s, 165 * s), new Vector2(14 * s, 26 * s)), Palette.Sun);
        foreach (var fin in new[] { finL, finR })
        {
            p.Fill(fin, Palette.Coral);
            p.Stroke(fin, Palette.Outline, 5 * s);
        }
        p.Fill(body, new LinearGradient(new Vector2(64 * s, 0), new Vector2(136 * s, 0), Color.White, Color.Hex("#c9cde0")));
        p.Stroke(body, Palette.Outline, 6 * s);
        p.Fill(Path.Circle(new Vector2(100 * s, 74 * s), 16 * s), Palette.Sky);
        p.Stroke(Path.Circle(new Vector2(100 * s, 74 * s), 16 * s), Palette.Outline, 5 * s);
    }

    private static void Telescope(Painter p, int size)
    {
        var s = size / 200f;
        foreach (var (from, to) in new[] { (new Vector2(100, 112), new Vector2(62, 186)), (new Vector2(100, 112), new Vector2(138, 186)), (new Vector2(100, 112), new Vector2(100, 190)) })
            p.Stroke(new Path().MoveTo(from * s).LineTo(to * s), Palette.Outline, 8 * s);
        // Only the tube and its lens turn; the tripod is drawn before the rotation and stays
        // upright. Leaving the block restores the unrotated state.
        using (p.Save())
        {
            p.Rotate(-0.55f, new Vector2(100 * s, 100 * s));
            var tube = Path.RoundedRectangle(new RectF(30 * s, 82 * s, 140 * s, 36 * s), 12 * s);
            p.Fill(tube, new LinearGradient(new Vector2(0, 82 * s), new Vector2(0, 118 * s), Palette.Lilac, Darker(Palette.Lilac, 0.3f)));
            p.Stroke(tube, Palette.Outline, 6 * s);
            p.Fill(Path.RoundedRectangle(new RectF(150 * s, 74 * s, 26 * s, 52 * s), 8 * s), Palette.Sun);
            p.Stroke(Path.RoundedRectangle(new RectF(150 * s, 74 * s, 26 * s, 52 * s), 8 * s), Palette.Outline, 5 * s);
        }
    }

    private static void Satellite(Painter p, int size)
    {
        var s = size / 200f;
        using (p.Save())
        {
            p.Rotate(0.5f, new Vector2(100 * s, 100 * s));
            // The wings span x 14 to 72 and 128 to 186, so they touch the body, which spans 72 to
            // 128, on both sides. Moving one of these numbers opens a gap or hides part of a wing.
            foreach (var x in new[] { 14f, 128f })
            {
                var wing = Path.RoundedRectangle(new RectF(x * s, 80 * s, 58 * s, 40 * s), 4 * s);
                p.Fill(wing, new LinearGradient(new Vector2(x * s, 0), new Vector2((x + 58) * s, 0), Palette.Sky, Color.Hex("#2f6fd8")));
                p.Stroke(wing, Palette.Outline, 5 * s);
                p.Stroke(new Path().MoveTo((x + 29) * s, 80 * s).LineTo((x + 29) * s, 120 * s), Palette.Outline.WithAlpha(0.6f), 3 * s);
            }
            var body = Path.RoundedRectangle(new RectF(72 * s, 72 * s, 56 * s, 56 * s), 10 * s);
            p.Fill(body, new LinearGradient(new Vector2(0, 72 * s), new Vector2(0, 128 * s), Gold, DeepGold));
            p.Stroke(body, Palette.Outline, 6 * s);
            p.Stroke(new Path().MoveTo(100 * s, 72 * s).LineTo(100 * s, 44 * s), Palette.Outline, 5 * s);
            // Drawn after the antenna so that the ball, reaching from y 31 to 49, covers the
            // line's end at 44.
            p.Fill(Path.Circle(new Vector2(100 * s, 40 * s), 9 * s), Palette.Coral);
        }
    }
}
