/*
 * Paints the generator's round pictures and line icons in code and hands them out as textures.
 * Each property, and each Icon call, gives the ArtCache a key and a function that paints the
 * picture, so a key has to stay tied to one drawing at one size. Warm asks for the whole set ahead
 * of use. The drawing methods share no state: each starts a new square Image and measures in
 * shares of its side, so a picture grows or shrinks through its one size argument.
 */
using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Generator;

/// <summary>The generator's own pictures: the telescope's eyepiece and dial, the bars' frames and the inspector's line icons.</summary>
internal sealed class GeneratorArt(ArtCache art)
{
    /// <summary>Share of the dial picture's side that the clear lens's radius takes.</summary>
    public const float LensShare = 0.43f;

    /// <summary>Share of the surround picture's side that the lens's radius takes: the square just holds the hole, so little is drawn.</summary>
    public const float SurroundShare = 0.476f;

    /// <summary>The dark around the lens: a square with a round hole, a faint glint on the glass at its edge.</summary>
    public Texture Surround => art.Get("generator/surround", () => DrawSurround(768));

    /// <summary>The chunky brass rim with tick marks and one bright notch, which turns as the child browses.</summary>
    public Texture Dial => art.Get("generator/dial", () => DrawDial(768));

    /// <summary>
    /// The name is part of the key, so each icon is cached apart. A name that DrawIcon has no case
    /// for still gets a picture, the ringed planet.
    /// </summary>
    public Texture Icon(string parameter) => art.Get("generator/icon_" + parameter, () => DrawIcon(parameter, 128));

    /// <summary>
    /// The two discs differ in rim colour and glow: 0.5 makes the chosen one shine, 0.15 leaves the
    /// other nearly flat.
    /// </summary>
    public Texture Selected => art.Get("generator/type_selected", () => TypeDisc(160, Palette.Sun, 0.5f));
    public Texture Plain => art.Get("generator/type_plain", () => TypeDisc(160, Palette.PanelEdge, 0.15f));

    /// <summary>
    /// Reading a property is what gets its picture made, hence the discarded values. A new picture
    /// has to be added here too, or it is first drawn when something shows it.
    /// </summary>
    public void Warm()
    {
        _ = Surround;
        _ = Dial;
        _ = Selected;
        _ = Plain;
        foreach (var name in IconNames) _ = Icon(name);
    }

    /// <summary>
    /// The same names, in the same order, as Generator_GameManager.parameters_name; a parameter
    /// added there needs its name here to be warmed.
    /// </summary>
    public static readonly string[] IconNames = ["name", "size", "revolution", "rotation", "temperature", "satellites", "ring"];

    private static Image DrawSurround(int size)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        var c = new Vector2(size / 2f);
        var lens = size * SurroundShare;
        // The circle runs against the rectangle's direction, which cuts it out as a hole instead
        // of filling it. At 768 pixels the lens radius is about 366 and the hole's about 373,
        // leaving some 11 pixels of dark at the middle of each side.
        p.Fill(new Path().AddRectangle(new RectF(0, 0, size, size)).AddCircle(c, lens * 1.02f, clockwise: false), Palette.Night);
        // A faint glint on the glass tells the child this is a lens.
        using (p.Save())
        {
            // The clip holds until the using block ends, so the glint cannot spill onto the dark
            // surround.
            p.ClipTo(Path.Circle(c, lens));
            p.Stroke(new Path().ArcTo(c, new Vector2(lens * 0.88f), MathF.PI * 1.1f, MathF.PI * 0.3f), new Color(1, 1, 1, 0.18f), size * 0.02f);
        }
        return image;
    }

    private static Image DrawDial(int size)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        var c = new Vector2(size / 2f);
        var lens = size * LensShare;
        // The gradient is measured from the centre, not across the ring. The ring's inner edge
        // lies at 1 / 1.14, about 0.88 of the radius, so the stops from 0.86 to 1 span just the
        // brass, with the bright one near its middle.
        p.Fill(Path.Ring(c, lens * 1.14f, lens), new RadialGradient(c, lens * 1.14f,
            new GradientStop(0.86f, Color.Hex("#8a6a2f")), new GradientStop(0.93f, Color.Hex("#f3cf78")), new GradientStop(1, Color.Hex("#b8892f"))));
        // At 768 pixels the rim's radius is about 376 and half the outline adds 5, which just fits
        // the 384 from centre to edge. A larger LensShare would cut the rim off.
        p.Stroke(Path.Circle(c, lens * 1.14f), Palette.Outline, size * 0.012f);
        p.Stroke(Path.Circle(c, lens), Palette.Outline, size * 0.012f);
        // 48 ticks stand 7.5 degrees apart, and every fourth is long, which gives 12 long ones 30
        // degrees apart.
        for (var i = 0; i < 48; i++)
        {
            var a = i * MathF.Tau / 48;
            var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var length = i % 4 == 0 ? 0.07f : 0.035f;
            var path = new Path().MoveTo(c + direction * lens * 1.03f).LineTo(c + direction * lens * (1.03f + length));
            p.Stroke(path, Palette.Outline.WithAlpha(0.8f), size * 0.008f);
        }
        // The notch sits at 1.07, midway between the rim's edges at 1 and 1.14. It comes after the
        // ticks because a long one (i = 36) points straight up and would otherwise show across it.
        p.Fill(Path.Circle(c + new Vector2(0, -lens * 1.07f), size * 0.018f), Palette.Coral);
        p.Stroke(Path.Circle(c + new Vector2(0, -lens * 1.07f), size * 0.018f), Palette.Outline, size * 0.006f);
        return image;
    }

    /// <summary>
    /// Paints from the back forward: glow, disc, rim. The glow reaches 0.49 of the side and the
    /// rim's outer edge 0.445, so a thin band of the glow shows outside the rim.
    /// </summary>
    private static Image TypeDisc(int size, Color rim, float glow)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        var c = new Vector2(size / 2f);
        p.Fill(Path.Circle(c, size * 0.49f), new RadialGradient(c, size * 0.49f, new GradientStop(0.6f, rim.WithAlpha(glow)), new GradientStop(1, rim.WithAlpha(0))));
        p.Fill(Path.Circle(c, size * 0.42f), Palette.PanelFill);
        p.Stroke(Path.Circle(c, size * 0.42f), rim, size * 0.05f);
        return image;
    }

    /// <summary>White line icons for the inspector's parameter lines, so the interface can tint them.</summary>
    private static Image DrawIcon(string parameter, int size)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        var c = new Vector2(size / 2f);
        var pen = size * 0.09f;
        var ink = Color.White;
        switch (parameter)
        {
            case "name":
                p.Fill(Path.Star(c, 5, size * 0.42f, size * 0.19f, -MathF.PI / 2), ink);
                break;
            case "size":
                p.Stroke(Path.Circle(c, size * 0.22f), ink, pen);
                // The circle's stroke ends at about 0.765 of the height and this measuring line
                // starts at about 0.81, so the two stay apart at small sizes.
                p.Stroke(new Path().MoveTo(size * 0.08f, size * 0.85f).LineTo(size * 0.92f, size * 0.85f), ink, pen * 0.8f);
                p.Stroke(new Path().MoveTo(size * 0.08f, size * 0.76f).LineTo(size * 0.08f, size * 0.94f), ink, pen * 0.8f);
                p.Stroke(new Path().MoveTo(size * 0.92f, size * 0.76f).LineTo(size * 0.92f, size * 0.94f), ink, pen * 0.8f);
                break;
            case "revolution":
                // A planet on its path around the Sun.
                p.Stroke(Path.Circle(c, size * 0.34f), ink, pen * 0.5f);
                p.Fill(Path.Star(c, 8, size * 0.16f, size * 0.09f), ink);
                p.Fill(Path.Circle(c + new Vector2(size * 0.24f, -size * 0.24f), size * 0.1f), ink);
                break;
            case "rotation":
                p.Stroke(new Path().ArcTo(c, new Vector2(size * 0.32f), -MathF.PI * 0.2f, MathF.PI * 1.6f), ink, pen);
                // The arrowhead sits over the arc's start, which lies 0.26 right of and 0.19 above
                // the centre; if the arc's radius or start angle changes, these points must move
                // with it.
                p.Fill(Path.Polygon([c + new Vector2(size * 0.38f, -size * 0.34f), c + new Vector2(size * 0.4f, size * 0.02f), c + new Vector2(size * 0.1f, -size * 0.16f)]), ink);
                break;
            case "temperature":
                p.Stroke(Path.RoundedRectangle(new RectF(size * 0.4f, size * 0.08f, size * 0.2f, size * 0.6f), size * 0.1f), ink, pen * 0.7f);
                // The bulb spans 0.60 to 0.92 of the height and the tube ends at 0.68, so they
                // overlap and read as one thermometer.
                p.Fill(Path.Circle(new Vector2(c.X, size * 0.76f), size * 0.16f), ink);
                p.Fill(new Path().AddRectangle(new RectF(size * 0.46f, size * 0.35f, size * 0.08f, size * 0.4f)), ink);
                break;
            case "satellites":
                p.Fill(Path.Circle(c + new Vector2(-size * 0.1f, size * 0.06f), size * 0.26f), ink);
                p.Fill(Path.Circle(c + new Vector2(size * 0.3f, -size * 0.3f), size * 0.1f), ink);
                break;
            default:
                // Reached by "ring" and by any name without a case of its own.
                p.Fill(Path.Circle(c, size * 0.2f), ink);
                using (p.Save())
                {
                    // Moves the origin to the centre, tilts it by about 20 degrees and flattens
                    // it, so the circle becomes an ellipse of 0.42 by 0.13. Its ends stick out
                    // past the ball's 0.2. The using block undoes the transform.
                    p.Translate(c).Rotate(-0.35f).Scale(1, 0.32f);
                    p.Stroke(Path.Circle(Vector2.Zero, size * 0.42f), ink, pen * 1.6f);
                }
                break;
        }
        return image;
    }
}
