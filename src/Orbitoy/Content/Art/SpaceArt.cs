/*
 * Builds each picture in a new image and returns it; the only thing shared between calls is one
 * fixed star colour. Scattered stars and surface noise come from seeded generators, so the same
 * arguments repeat the same picture. Balls, rings and halos are handed to PlanetBody, and the
 * small helpers at the end add sparkles, notes, a face and a gear. Later drawing covers earlier
 * drawing, so the order of calls is the depth order: the ring's far half, the ball, then the
 * ring's near half. Balls must be painted with no transform set, because their surface colours are
 * looked up by image pixel.
 */
using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Content.Art;

/// <summary>The sky and the things in it: the deep-space backdrop, stars, a comet, and the games' menu planets.</summary>
public static class SpaceArt
{
    /// <summary>
    /// Shared by the backdrop's stars and sparkles, the star sprites and the constellation, so a
    /// change here shifts them all together.
    /// </summary>
    private static readonly Color StarLight = Color.Hex("#fff7d6");

    /// <summary>An opaque night sky with soft purple and blue nebula clouds and scattered stars.</summary>
    public static Image Background(int width = 1280, int height = 720, ulong seed = 7)
    {
        // Clouds are soft, so they are worked out at a quarter of the size and smoothed up.
        var (cloudWidth, cloudHeight) = (Math.Max(1, width / 4), Math.Max(1, height / 4));
        var clouds = new Image(cloudWidth, cloudHeight);
        var noise = new Noise(seed);
        // Ties the noise to the height: v runs from 0 to 3.2 at any size, and u goes further on
        // wide pictures (about 5.7 at 1280 by 720). The clouds keep their shape when the picture
        // is drawn larger or smaller.
        var scale = 3.2f / cloudHeight;
        var (dusk, purpleCloud, blueCloud, wisp) = (Color.Hex("#1b1747"), Color.Hex("#5b2f8f"), Color.Hex("#2f5fb8"), Color.Hex("#c9a7ff"));
        // Each row writes only its own pixels, so the rows can run in any order without changing
        // the result.
        Parallel.For(0, cloudHeight, y =>
        {
            for (var x = 0; x < cloudWidth; x++)
            {
                var (u, v) = (x * scale, y * scale);
                var depth = (float)y / cloudHeight;
                var sky = Mix(dusk, Palette.Night, depth * 0.8f);
                var purple = SmoothStep(0.0f, 0.55f, noise.Fbm(u * 0.8f, v * 0.8f, 5));
                // The offsets of 40 and 11 read a distant part of the same noise, so the blue
                // clouds don't lie on top of the purple ones.
                var blue = SmoothStep(0.05f, 0.6f, noise.Fbm(u * 0.7f + 40, v * 0.7f + 11, 5));
                var wisps = SmoothStep(0.2f, 0.7f, noise.Fbm(u * 2f + 7, v * 2f, 4)) * 0.5f;
                sky = Mix(sky, purpleCloud, purple * 0.55f);
                sky = Mix(sky, blueCloud, blue * 0.45f);
                // Multiplying by purple + blue keeps the wisps inside the clouds: where both are 0
                // there is no wisp. At the most it is 0.5 * 2 * 0.4, a 40% mix.
                clouds.SetPixel(x, y, Mix(sky, wisp, wisps * (purple + blue) * 0.4f));
            }
        });
        // The stars go on after the enlarging; drawn before it, they would be smoothed into blurs
        // like the clouds.
        var image = clouds.Resized(width, height);
        var p = new Painter(image);
        var random = new SeededRandom(seed);
        // One star for every 2600 pixels, rounded down: 1280 by 720 gives 354. A picture of fewer
        // than 2600 pixels gets none.
        var count = width * height / 2600;
        // All the draws come from one random sequence, so adding, removing or reordering one moves
        // the stars after it and the sparkles too.
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(random.Range(0, width), random.Range(0, height));
            // About one star in ten is large. The two ranges leave a gap between 1.5 and 1.8,
            // which the halo test below relies on.
            var size = random.Chance(0.1f) ? random.Range(1.8f, 2.8f) : random.Range(0.6f, 1.5f);
            var tint = Mix(StarLight, Color.Hex("#cfe0ff"), random.NextFloat());
            // The limit of 1.6 falls in that gap, so large stars get a halo and small ones don't.
            // The halo goes first, to lie under the star.
            if (size > 1.6f) PlanetBody.Glow(p, at, size, tint.WithAlpha(0.45f), 3.5f);
            p.Fill(Path.Circle(at, size), tint.WithAlpha(random.Range(0.6f, 1)));
        }
        // One sparkle for every 60 stars, rounded down: 354 stars give 5.
        for (var i = 0; i < count / 60; i++)
            Sparkle(p, new Vector2(random.Range(0, width), random.Range(0, height)), random.Range(6, 11), StarLight);
        return image;
    }

    /// <summary>A bright star with a soft glow and a four-pointed sparkle; white-yellow, so a tint can warm or cool it.</summary>
    public static Image TwinkleStar(int size = 128)
    {
        var image = new Image(size, size);
        // The points reach 0.48 of the side from the centre, which leaves a small margin: at 128
        // they stop about 2.5 pixels short of the edge.
        Sparkle(new Painter(image), new Vector2(size / 2f), size * 0.48f, StarLight);
        return image;
    }

    /// <summary>A small round star with a soft edge.</summary>
    public static Image StarDot(int size = 32)
    {
        var image = new Image(size, size);
        var c = new Vector2(size / 2f);
        // The colour stays solid out to 0.45 of the radius, is half faded at 0.6 and gone at 1, so
        // the circle's own edge never shows.
        new Painter(image).Fill(Path.Circle(c, size * 0.48f), new RadialGradient(c, size * 0.48f,
            new GradientStop(0, Color.White), new GradientStop(0.45f, StarLight), new GradientStop(0.6f, StarLight.WithAlpha(0.5f)), new GradientStop(1, StarLight.WithAlpha(0))));
        return image;
    }

    /// <summary>A comet flying to the upper right, its tail streaming behind to the lower left.</summary>
    public static Image Comet(int width = 384, int height = 192)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        var head = new Vector2(width * 0.8f, height * 0.32f);
        var r = height * 0.13f;
        var tailEnd = new Vector2(width * 0.04f, height * 0.88f);
        // A unit vector from the head down the tail. The one below is square to it and points to
        // the tail's upper side.
        var back = Vector2.Normalize(tailEnd - head);
        var side = new Vector2(-back.Y, back.X);
        // Three tails are laid over each other, each narrower and shorter than the last: spreads
        // of 2.2, 1.6 and 1.0 head radii, and lengths of 100%, 82% and 64%. The wide blue one
        // shows at the outside and the cream one forms the core.
        for (var layer = 0; layer < 3; layer++)
        {
            var spread = r * (2.2f - layer * 0.6f);
            var end = head + (tailEnd - head) * (1 - layer * 0.18f);
            // The tail leaves the head 0.9 of a radius to either side, just inside the disc drawn
            // later, so its blunt start is hidden. The lower edge takes only 0.6 of the spread,
            // which makes the tail bulge upwards.
            var tail = new Path().MoveTo(head + side * r * 0.9f)
                .QuadTo(head + back * width * 0.3f + side * spread, end)
                .QuadTo(head + back * width * 0.3f - side * spread * 0.6f, head - side * r * 0.9f).Close();
            Color[] colors = [Color.Hex("#8fd8ff"), Color.Hex("#c6a7ff"), Color.Hex("#fff6e0")];
            // The fade runs to this layer's own end rather than to the longest tail's, so each
            // layer is fully clear at its tip.
            p.Fill(tail, new LinearGradient(head, end, colors[layer].WithAlpha(0.75f), colors[layer].WithAlpha(0)));
        }
        PlanetBody.Glow(p, head, r, Color.Hex("#bfe9ff").WithAlpha(0.7f), 2.2f);
        var disc = Path.Circle(head, r);
        p.Fill(disc, new RadialGradient(head - new Vector2(r * 0.3f), r * 1.3f, Color.White, Color.Hex("#9ad9ff")));
        p.Stroke(disc, Palette.Outline, r * 0.14f);
        return image;
    }

    /// <summary>A round patch of night sky with a little constellation drawn in it.</summary>
    public static Image StarCluster(int size = 512)
    {
        var (image, p, c) = Canvas(size);
        var r = size * 0.42f;
        var disc = Path.Circle(c, r);
        PlanetBody.Glow(p, c, r, Color.Hex("#8f7dff").WithAlpha(0.6f), 1.15f);
        p.Fill(disc, new RadialGradient(c - new Vector2(r * 0.3f), r * 1.4f, Color.Hex("#4b3a9e"), Color.Hex("#1a1545")));
        using (p.Save())
        {
            // The stars below are scattered over a square, whose corners lie outside the disc; the
            // clip cuts those off.
            p.ClipTo(disc);
            var random = new SeededRandom(17);
            for (var i = 0; i < 40; i++)
            {
                var at = c + new Vector2(random.Range(-1, 1), random.Range(-1, 1)) * r;
                p.Fill(Path.Circle(at, random.Range(1, 3) * size / 512f), StarLight.WithAlpha(random.Range(0.4f, 0.9f)));
            }
            Vector2[] figure = [new(-0.55f, 0.15f), new(-0.25f, -0.3f), new(0.1f, -0.1f), new(0.45f, -0.45f), new(0.35f, 0.3f), new(-0.05f, 0.5f)];
            var line = new Path().MoveTo(c + figure[0] * r);
            foreach (var point in figure.AsSpan(1)) line.LineTo(c + point * r);
            // Going back to the third point closes a four-sided loop through points 2, 3, 4 and 5,
            // with points 0 and 1 left as its handle.
            line.LineTo(c + figure[2] * r);
            p.Stroke(line, Color.Hex("#b9a8ff").WithAlpha(0.8f), r * 0.025f);
            for (var i = 0; i < figure.Length; i++) Sparkle(p, c + figure[i] * r, r * (i % 2 == 0 ? 0.2f : 0.15f), StarLight);
            // Comes after the stars so that they are shaded along with the sky and seem to lie
            // inside the ball.
            PlanetBody.Sheen(p, disc, c, r);
        }
        // Drawn once the clip is lifted, since the clip would cut away the outer half of the line.
        p.Stroke(disc, Palette.Outline, r * 0.05f);
        return image;
    }

    /// <summary>A little ringed planet being looked at through a telescope on a tripod.</summary>
    public static Image TelescopePlanet(int size = 512)
    {
        var (image, p, c) = Canvas(size);
        // Positions are laid out on a 512 grid. The planet's are multiplied by s one by one,
        // because its surface look-up doesn't allow a transform; the telescope uses a scaled
        // painter instead.
        var s = size / 512f;
        var planet = new Vector2(340, 150) * s;
        var ring = new RingStyle(1.35f, 1.9f, 0.32f, -0.35f, [Color.Hex("#ffd6a5"), Color.Hex("#ff9ecb"), Color.Hex("#ffe8c7")]);
        var noise = new Noise(5);
        Color[] bands = [Color.Hex("#ff8fd0"), Color.Hex("#ffb3e0"), Color.Hex("#c77dff"), Color.Hex("#ffd1ec")];
        PlanetBody.Ring(p, planet, 80 * s, ring, front: false);
        // The bands are tilted by -0.35, the same angle as the ring. Change the two together or
        // the planet will no longer match its ring.
        PlanetBody.Paint(p, planet, 80 * s, n => PlanetBody.Bands(noise, PlanetBody.Tilted(n, -0.35f), bands, 7, 0.05f), Color.Hex("#ffb3e0").WithAlpha(0.5f));
        PlanetBody.Ring(p, planet, 80 * s, ring, front: true);

        using (p.Save())
        {
            p.Scale(s);
            var outline = 12f;
            var pivot = new Vector2(190, 330);
            Path[] legs = [new Path().MoveTo(pivot).LineTo(110, 480), new Path().MoveTo(pivot).LineTo(270, 480), new Path().MoveTo(pivot).LineTo(195, 490)];
            foreach (var leg in legs)
            {
                // A wide dark line under a narrower coloured one leaves 6 units of outline on each
                // side of the leg.
                p.Stroke(leg, Palette.Outline, 22 + outline);
                p.Stroke(leg, Color.Hex("#8f7dff"), 22);
            }
            // From here the origin is the pivot and x runs along the tube, with the right end
            // raised about 35 degrees towards the planet. The legs have to be drawn before this,
            // or they would turn with the tube.
            p.Translate(pivot).Rotate(-0.62f);
            var tube = Path.RoundedRectangle(new RectF(-150, -38, 300, 76), 30);
            p.Fill(tube, new LinearGradient(new Vector2(0, -38), new Vector2(0, 38), Color.Hex("#7ee8ff"), Color.Hex("#2f8fd8")));
            p.Fill(Path.RoundedRectangle(new RectF(-130, -28, 260, 16), 8), new Color(1, 1, 1, 0.4f));
            p.Stroke(tube, Palette.Outline, outline);
            // The lens starts at 140 while the tube ends at 150, and the eyepiece overlaps the
            // other end by the same 10 units, so no gap shows at the joints.
            var lens = Path.RoundedRectangle(new RectF(140, -52, 56, 104), 22);
            p.Fill(lens, new LinearGradient(new Vector2(0, -52), new Vector2(0, 52), Color.Hex("#ffd76a"), Color.Hex("#ff9f2e")));
            p.Stroke(lens, Palette.Outline, outline);
            var eyepiece = Path.RoundedRectangle(new RectF(-200, -22, 60, 44), 14);
            p.Fill(eyepiece, Color.Hex("#ffd76a"));
            p.Stroke(eyepiece, Palette.Outline, outline);
            var hub = Path.Circle(Vector2.Zero, 26);
            p.Fill(hub, Color.Hex("#ff5e6c"));
            p.Stroke(hub, Palette.Outline, outline);
        }
        return image;
    }

    /// <summary>A ringed planet with little orbit lines and musical notes dancing around it.</summary>
    public static Image MusicPlanet(int size = 512)
    {
        var (image, p, c) = Canvas(size);
        var s = size / 512f;
        using (p.Save())
        {
            p.Translate(c).Rotate(-0.25f).Scale(1, 0.42f);
            // The pen is squashed along with the circle: at size 512 the line is about 11.7 pixels
            // wide at the sides and 4.9 at the top and bottom. The planet is drawn later and hides
            // the middle of both orbits.
            foreach (var radius in new[] { 225f, 195f })
                p.Stroke(Path.Circle(Vector2.Zero, radius * s), Color.Hex("#b9a8ff").WithAlpha(0.7f), 7 * s / 0.6f);
        }
        var ring = new RingStyle(1.35f, 1.85f, 0.3f, -0.25f, [Color.Hex("#7ee8ff"), Color.Hex("#5ee6a8"), Color.Hex("#c6fff0")]);
        var noise = new Noise(9);
        Color[] bands = [Color.Hex("#4cc9f0"), Color.Hex("#7bd3ff"), Color.Hex("#a78bfa"), Color.Hex("#c9f2ff")];
        var r = 120 * s;
        PlanetBody.Ring(p, c, r, ring, front: false);
        PlanetBody.Paint(p, c, r, n => PlanetBody.Bands(noise, PlanetBody.Tilted(n, -0.25f), bands, 7, 0.06f), Color.Hex("#7ee8ff").WithAlpha(0.5f));
        PlanetBody.Ring(p, c, r, ring, front: true);
        Note(p, new Vector2(95, 120) * s, 48 * s, Color.Hex("#ffc93c"), beamed: false);
        Note(p, new Vector2(380, 90) * s, 44 * s, Color.Hex("#ff8fd0"), beamed: true);
        Note(p, new Vector2(420, 400) * s, 40 * s, Color.Hex("#5ee6a8"), beamed: false);
        return image;
    }

    /// <summary>A friendly planet sitting in a big gear, for the settings.</summary>
    public static Image OptionsPlanet(int size = 512)
    {
        var (image, p, c) = Canvas(size);
        var s = size / 512f;
        // The gaps between the teeth reach in to 195 and the ball only to 160, so a band of gear
        // stays visible all round it.
        var gear = Gear(c, 235 * s, 195 * s, 12);
        p.Fill(gear, new LinearGradient(c - new Vector2(0, 235 * s), c + new Vector2(0, 235 * s), Color.Hex("#d9dbe8"), Color.Hex("#8f91aa")));
        p.Stroke(gear, Palette.Outline, 12 * s);
        var noise = new Noise(13);
        var r = 160 * s;
        Color[] greens = [Color.Hex("#3bbf7a"), Color.Hex("#5ee6a8"), Color.Hex("#a6f5c8")];
        PlanetBody.Paint(p, c, r, n =>
        {
            var t = noise.Fbm(n * 2f, 4) * 0.5f + 0.5f;
            // Stretches the noise about its middle for stronger contrast: 0.25 becomes 0.2, 0.5
            // stays and 0.75 becomes 0.8.
            return Ramp(greens, t * 1.2f - 0.1f);
        }, Color.Hex("#5ee6a8").WithAlpha(0.4f));
        Face(p, c + new Vector2(0, 10 * s), r);
        return image;
    }

    /// <summary>A soft glow with a four-pointed sparkle over it.</summary>
    internal static void Sparkle(Painter p, Vector2 c, float radius, Color color)
    {
        PlanetBody.Glow(p, c, radius * 0.3f, color.WithAlpha(0.5f), 2.6f);
        var star = new Path();
        // Starts at the top point and goes round by quarter turns. Each side bends towards the
        // centre, which pinches the star into thin points, and the fourth side ends back at the
        // first point.
        for (var i = 0; i < 4; i++)
        {
            var tip = c + Direction(i * MathF.PI / 2 - MathF.PI / 2) * radius;
            var next = c + Direction((i + 1) * MathF.PI / 2 - MathF.PI / 2) * radius;
            if (i == 0) star.MoveTo(tip);
            star.QuadTo(c, next);
        }
        p.Fill(star.Close(), new RadialGradient(c, radius, new GradientStop(0, Color.White), new GradientStop(0.5f, color), new GradientStop(1, color.WithAlpha(0.6f))));
        p.Fill(Path.Circle(c, radius * 0.12f), Color.White);
    }

    /// <summary>
    /// Draws a note whose head is centred on the given point, with the stem rising by the height
    /// from there. A beamed note adds a second head 0.8 of the height to the right and slightly
    /// higher, which slants the beam; a single one gets a curled flag.
    /// </summary>
    private static void Note(Painter p, Vector2 at, float height, Color color, bool beamed)
    {
        var head = Path.Ellipse(at, new Vector2(height * 0.3f, height * 0.22f));
        var stemX = at.X + height * 0.26f;
        var shape = new Path().Append(head).Append(Path.RoundedRectangle(new RectF(stemX - height * 0.06f, at.Y - height, height * 0.12f, height), height * 0.05f));
        if (beamed)
        {
            var second = at + new Vector2(height * 0.8f, -height * 0.15f);
            shape.Append(Path.Ellipse(second, new Vector2(height * 0.3f, height * 0.22f)))
                .Append(Path.RoundedRectangle(new RectF(second.X + height * 0.2f, second.Y - height, height * 0.12f, height), height * 0.05f))
                .Append(Path.Polygon([new(stemX - height * 0.06f, at.Y - height), new(second.X + height * 0.32f, second.Y - height), new(second.X + height * 0.32f, second.Y - height * 0.78f), new(stemX - height * 0.06f, at.Y - height * 0.78f)]));
        }
        else shape.Append(new Path().MoveTo(stemX, at.Y - height).QuadTo(new Vector2(stemX + height * 0.5f, at.Y - height * 0.7f), new Vector2(stemX + height * 0.3f, at.Y - height * 0.35f))
            .LineTo(stemX + height * 0.18f, at.Y - height * 0.45f).QuadTo(new Vector2(stemX + height * 0.3f, at.Y - height * 0.7f), new Vector2(stemX, at.Y - height * 0.75f)).Close());
        // The outline goes under the fill, and all the pieces are one path. The fill then covers
        // the lines where head, stem and beam meet, leaving only the outer half of the stroke, a
        // tenth of the height.
        p.Stroke(shape, Palette.Outline, height * 0.2f);
        p.Fill(shape, color);
    }

    /// <summary>
    /// All measures are shares of r, the radius of the ball that the face sits on, so the face
    /// grows with it.
    /// </summary>
    private static void Face(Painter p, Vector2 c, float r)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = c + new Vector2(side * r * 0.3f, -r * 0.12f);
            p.Fill(Path.Ellipse(eye, new Vector2(r * 0.07f, r * 0.1f)), Palette.Outline);
            // The glint is shifted up and left on both eyes rather than mirrored, to agree with
            // the highlight on the ball.
            p.Fill(Path.Circle(eye + new Vector2(-r * 0.025f, -r * 0.04f), r * 0.03f), Color.White);
            p.Fill(Path.Ellipse(c + new Vector2(side * r * 0.5f, r * 0.08f), new Vector2(r * 0.1f, r * 0.06f)), Color.Hex("#ff8fd0").WithAlpha(0.6f));
        }
        // The arc leaves out 0.35 radians at each end of the lower half circle, so the smile is
        // even on both sides.
        var smile = new Path().ArcTo(c + new Vector2(0, r * 0.02f), new Vector2(r * 0.2f, r * 0.17f), 0.35f, MathF.PI - 0.7f);
        p.Stroke(smile, Palette.Outline, r * 0.06f);
    }

    /// <summary>
    /// Each tooth is centred on its angle and narrows outwards, from half a step wide at the base
    /// to about a third at the tip. With 12 teeth a step is 30 degrees: 15 at the base and about 10
    /// at the tip. The gaps are straight lines, and closing the path draws the last one.
    /// </summary>
    internal static Path Gear(Vector2 c, float outer, float inner, int teeth)
    {
        var path = new Path();
        var step = MathF.Tau / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step;
            Vector2 At(float radius, float angle) => c + Direction(angle) * radius;
            if (i == 0) path.MoveTo(At(inner, a - step * 0.25f));
            else path.LineTo(At(inner, a - step * 0.25f));
            path.LineTo(At(outer, a - step * 0.17f)).LineTo(At(outer, a + step * 0.17f)).LineTo(At(inner, a + step * 0.25f));
        }
        return path.Close();
    }

    /// <summary>
    /// Angle 0 points right, and since y grows downwards, larger angles turn clockwise on the
    /// picture.
    /// </summary>
    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>
    /// The painter draws straight into the returned image, so callers paint and then hand back that
    /// same image.
    /// </summary>
    private static (Image, Painter, Vector2) Canvas(int size)
    {
        var image = new Image(size, size);
        return (image, new Painter(image), new Vector2(size / 2f));
    }
}
