using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Constellations.Sky;

/// <summary>The pictures of the sky game: the map tile, the figures and their glow, the resources and the machine.</summary>
public static class SkyArt
{
    private static readonly Color StarLight = Color.Hex("#fff7d6");
    private static readonly Color LineColor = Color.Hex("#9fc4ff");

    /// <summary>
    /// Pixels of the figure pictures per world unit: the screen's at 1280x720 when the sky opens, so the renderer draws
    /// them as they are rather than keeping a copy of each at screen size.
    /// </summary>
    public const float FigurePixelsPerUnit = Screen.ReferenceHeight / (2 * ConstellationsScene.StartSize);

    /// <summary>
    /// The night sky as one tile whose opposite edges meet without a seam: clouds are blended across the edges
    /// and every faint star near an edge is drawn again on the other side.
    /// </summary>
    public static Image Tile(int width, int height, ulong seed = 31)
    {
        var (cw, ch) = (width / 4, height / 4);
        var clouds = new Image(cw, ch);
        var noise = new Noise(seed);
        var scale = 6f / ch;
        float Field(float x, float y, float offset) => noise.Fbm(x * scale + offset, y * scale + offset * 0.7f, 5);
        float Tiled(float x, float y, float offset)
        {
            var (u, v) = (x / cw, y / ch);
            return Field(x, y, offset) * (1 - u) * (1 - v) + Field(x - cw, y, offset) * u * (1 - v)
                + Field(x, y - ch, offset) * (1 - u) * v + Field(x - cw, y - ch, offset) * u * v;
        }
        Parallel.For(0, ch, y =>
        {
            for (var x = 0; x < cw; x++)
            {
                var purple = SmoothStep(0.05f, 0.5f, Tiled(x, y, 0));
                var blue = SmoothStep(0.1f, 0.55f, Tiled(x, y, 40));
                var sky = Mix(Color.Hex("#10173d"), Color.Hex("#3a2370"), purple * 0.6f);
                clouds.SetPixel(x, y, Mix(sky, Color.Hex("#234a8f"), blue * 0.45f));
            }
        });
        var image = clouds.Resized(width, height);
        var p = new Painter(image);
        var random = new SeededRandom(seed);
        for (var i = 0; i < width * height / 1800; i++)
        {
            var at = new Vector2(random.Range(0, width), random.Range(0, height));
            var size = random.Range(0.5f, 1.6f);
            var tint = Mix(StarLight, Color.Hex("#cfe0ff"), random.NextFloat()).WithAlpha(random.Range(0.35f, 0.85f));
            foreach (var dx in (float[])[-width, 0, width])
                foreach (var dy in (float[])[-height, 0, height])
                    if (at.X + dx is > -4 and var px && px < width + 4 && at.Y + dy is > -4 and var py && py < height + 4)
                        p.Fill(Path.Circle(new Vector2(px, py), size), tint);
        }
        return image;
    }

    /// <summary>A star's size in a figure, in world units: brighter stars are bigger.</summary>
    public static float StarRadius(double magnitude) => (float)Math.Clamp(0.95 - 0.13 * magnitude, 0.22, 1.0);

    /// <summary>A figure's lines and stars, white so the sprite's tint can light it up; the points are in world units.</summary>
    public static Image Figure(SkyFigure figure, Vector2[] points, Vector2 size)
    {
        var (image, p) = FigureCanvas(size);
        var lines = new Path();
        foreach (var (a, b) in figure.Lines) lines.MoveTo(Pixel(points[a], size)).LineTo(Pixel(points[b], size));
        p.Stroke(lines, LineColor.WithAlpha(0.85f), 0.16f * FigurePixelsPerUnit);
        for (var i = 0; i < points.Length; i++)
        {
            var c = Pixel(points[i], size);
            var r = StarRadius(figure.Stars[i].Magnitude) * FigurePixelsPerUnit;
            PlanetBody.Glow(p, c, r, StarLight.WithAlpha(0.6f), 2.2f);
            p.Fill(Path.Circle(c, r), new RadialGradient(c, r, Color.White, StarLight));
        }
        return image;
    }

    /// <summary>A soft halo around a figure's lines and stars, drawn under it.</summary>
    public static Image Glow(SkyFigure figure, Vector2[] points, Vector2 size)
    {
        var (image, p) = FigureCanvas(size);
        var lines = new Path();
        foreach (var (a, b) in figure.Lines) lines.MoveTo(Pixel(points[a], size)).LineTo(Pixel(points[b], size));
        p.Stroke(lines, Palette.Sky.WithAlpha(0.5f), 0.9f * FigurePixelsPerUnit);
        foreach (var point in points) p.Fill(Path.Circle(Pixel(point, size), 1.2f * FigurePixelsPerUnit), Palette.Sky.WithAlpha(0.35f));
        Blur.Gaussian(image, 0.35f * FigurePixelsPerUnit);
        return image;
    }

    /// <summary>
    /// What <paramref name="drawing"/> over <paramref name="glow"/> (pictures of one size), both drawn at
    /// <paramref name="alpha"/>, leave on any sky, as one picture drawn as it is.
    /// </summary>
    public static Image Resting(Image drawing, Image glow, float alpha)
    {
        var image = new Image(drawing.Width, drawing.Height);
        var (d, g, o) = (drawing.Pixels, glow.Pixels, image.Pixels);
        for (var i = 0; i < o.Length; i += 4)
        {
            var top = d[i + 3] / 255f * alpha;
            var under = g[i + 3] / 255f * alpha * (1 - top);
            var a = top + under;
            if (a <= 0) continue;
            for (var c = 0; c < 3; c++) o[i + c] = (byte)MathF.Round((d[i + c] * top + g[i + c] * under) / a);
            o[i + 3] = (byte)MathF.Round(a * 255);
        }
        return image;
    }

    /// <summary>The size in world units of a figure picture, with room around the stars for their glow.</summary>
    public static Vector2 PictureSize(Vector2 figureSize) => figureSize + new Vector2(4);

    private static (Image, Painter) FigureCanvas(Vector2 figureSize)
    {
        var s = PictureSize(figureSize) * FigurePixelsPerUnit;
        var image = new Image((int)MathF.Ceiling(s.X), (int)MathF.Ceiling(s.Y));
        return (image, new Painter(image));
    }

    private static Vector2 Pixel(Vector2 world, Vector2 figureSize)
    {
        var half = PictureSize(figureSize) / 2;
        return new Vector2(world.X + half.X, half.Y - world.Y) * FigurePixelsPerUnit;
    }

    /// <summary>The four resources, as round badges: light, heat, stardust and the star resource.</summary>
    public static Image Resource(int index, int size = 128)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        p.Scale(size / 128f);
        var c = new Vector2(64);
        switch (index)
        {
            case 1:
                for (var i = 0; i < 8; i++)
                {
                    var d = new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8));
                    p.Stroke(new Path().MoveTo(c + d * 40).LineTo(c + d * 58), Palette.Sun, 11);
                }
                p.Fill(Path.Circle(c, 30), new RadialGradient(c - new Vector2(8), 40, Color.Hex("#fff3a8"), Palette.Sun));
                p.Stroke(Path.Circle(c, 30), Palette.Outline, 6);
                break;
            case 2:
                var flame = new Path().MoveTo(64, 8).CubicTo(new Vector2(100, 44), new Vector2(112, 76), new Vector2(96, 102))
                    .CubicTo(new Vector2(84, 122), new Vector2(44, 122), new Vector2(32, 102))
                    .CubicTo(new Vector2(16, 76), new Vector2(36, 50), new Vector2(48, 34)).CubicTo(new Vector2(52, 54), new Vector2(58, 60), new Vector2(64, 8)).Close();
                p.Fill(flame, new LinearGradient(new Vector2(64, 8), new Vector2(64, 120), Color.Hex("#ffd23c"), Palette.Coral));
                p.Stroke(flame, Palette.Outline, 6);
                p.Fill(Path.Ellipse(new Vector2(64, 94), new Vector2(16, 20)), Color.Hex("#fff0a0"));
                break;
            case 3:
                p.Fill(Path.Star(new Vector2(52, 60), 4, 40, 12), Palette.Bubblegum);
                p.Stroke(Path.Star(new Vector2(52, 60), 4, 40, 12), Palette.Outline, 5);
                p.Fill(Path.Star(new Vector2(96, 32), 4, 22, 7), Palette.Lilac);
                p.Fill(Path.Star(new Vector2(96, 96), 4, 18, 6), Palette.Sky);
                p.Fill(Path.Circle(new Vector2(24, 108), 7), Palette.Cream);
                break;
            default:
                p.Fill(Path.Star(c, 5, 58, 26, -MathF.PI / 2), new RadialGradient(c - new Vector2(10), 60, Color.Hex("#fff7c2"), Palette.Sun));
                p.Stroke(Path.Star(c, 5, 58, 26, -MathF.PI / 2), Palette.Outline, 7);
                break;
        }
        return image;
    }

    /// <summary>The star machine: a round-bellied body with a window, a funnel on top and a chute below.</summary>
    public static Image Machine(int width = 420, int height = 360)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        p.Scale(width / 420f, height / 360f);
        var funnel = Path.Polygon([new(130, 20), new(290, 20), new(240, 90), new(180, 90)]);
        p.Fill(funnel, new LinearGradient(new Vector2(0, 20), new Vector2(0, 90), Palette.Lilac, Color.Hex("#6b4fd8")));
        p.Stroke(funnel, Palette.Outline, 8);
        var body = Path.RoundedRectangle(new RectF(60, 80, 300, 220), 70);
        p.Fill(body, new LinearGradient(new Vector2(60, 80), new Vector2(360, 300), Palette.Sky, Color.Hex("#2a6fd0")));
        p.Stroke(body, Palette.Outline, 8);
        p.Fill(Path.Circle(new Vector2(210, 185), 62), Color.Hex("#17163a"));
        p.Stroke(Path.Circle(new Vector2(210, 185), 62), Palette.Cream, 10);
        foreach (var (x, color) in new[] { (100f, Palette.Coral), (320f, Palette.Mint) })
        {
            p.Fill(Path.Circle(new Vector2(x, 120), 16), color);
            p.Stroke(Path.Circle(new Vector2(x, 120), 16), Palette.Outline, 5);
        }
        var chute = Path.RoundedRectangle(new RectF(170, 290, 80, 56), 16);
        p.Fill(chute, Palette.Tangerine);
        p.Stroke(chute, Palette.Outline, 7);
        return image;
    }
}
