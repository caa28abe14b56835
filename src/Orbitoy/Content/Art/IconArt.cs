/*
 * Draws an interface icon in white on a fresh square image. Draw sets up a painter scaled from a
 * 128-unit grid, and its switch builds each icon from paths handed to Line and Fill, which paint,
 * and Cut, which erases. Cut works on the image's pixels directly and removes only what is already
 * there, so the order of calls within a case decides the picture. Nothing is kept between calls,
 * so the same arguments give the same picture.
 */
using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Content.Art;

/// <summary>
/// Each member needs its own case in IconArt.Draw; one without a case ends in the exception there.
/// </summary>
public enum Icon
{
    Home, Close, Back, Next, Previous, Undo, Trash, Check, Camera, Picture, Info, Plus, Minus, Rotate,
    Speaker, SpeakerOff, Microphone, Play, Pause, Stop, Brush, Palette, Gear, Globe, HandPointer, Star, Lock,
    Scissors, Music, Share, TrimQuiet,
}

/// <summary>White icons on transparent ground, in thick rounded strokes, for the interface to tint.</summary>
public static class IconArt
{
    // Icons are designed on a 128-unit square and scaled to the size asked for.
    private const float Design = 128;
    /// <summary>
    /// Default stroke width in design units, so it scales with the icon: 14 pixels at size 128, 7
    /// at size 64.
    /// </summary>
    private const float Pen = 14;
    private static readonly Color Ink = Color.White;

    public static Image Draw(Icon icon, int size = 128)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        // Must come before any drawing, because Cut also reads this transform. At size 256 the
        // factor is 2, so the design centre (64, 64) lands on pixel (128, 128).
        p.Scale(size / Design);
        switch (icon)
        {
            case Icon.Home:
                Line(p, new Path().MoveTo(18, 62).LineTo(64, 20).LineTo(110, 62));
                Line(p, new Path().MoveTo(32, 56).LineTo(32, 106).LineTo(96, 106).LineTo(96, 56));
                Fill(p, Path.RoundedRectangle(new RectF(54, 74, 20, 32), 5));
                break;
            case Icon.Close:
                Line(p, new Path().MoveTo(32, 32).LineTo(96, 96).MoveTo(96, 32).LineTo(32, 96), 18);
                break;
            case Icon.Back:
                Line(p, new Path().MoveTo(104, 64).LineTo(28, 64).MoveTo(58, 32).LineTo(26, 64).LineTo(58, 96), 16);
                break;
            case Icon.Next:
                Chevron(p, flip: false);
                break;
            case Icon.Previous:
                Chevron(p, flip: true);
                break;
            case Icon.Undo:
                // Angles run clockwise from the right, as y points down. The arc starts at the
                // left, near (32, 64), where the arrowhead below covers its end, and sweeps over
                // the top to the bottom at (68, 106).
                Line(p, new Path().ArcTo(new Vector2(68, 70), new Vector2(36), -MathF.PI * 0.95f, MathF.PI * 1.45f));
                Fill(p, Path.Polygon([new(14, 52), new(50, 52), new(30, 86)]), round: true);
                break;
            case Icon.Trash:
                Line(p, new Path().MoveTo(20, 34).LineTo(108, 34).MoveTo(50, 32).LineTo(52, 20).LineTo(76, 20).LineTo(78, 32));
                Line(p, new Path().MoveTo(32, 40).LineTo(38, 110).LineTo(90, 110).LineTo(96, 40));
                Line(p, new Path().MoveTo(54, 54).LineTo(55, 94).MoveTo(74, 54).LineTo(73, 94), 10);
                break;
            case Icon.Check:
                Line(p, new Path().MoveTo(24, 66).LineTo(52, 94).LineTo(106, 34), 18);
                break;
            case Icon.Camera:
                Fill(p, Path.RoundedRectangle(new RectF(12, 38, 104, 72), 16).Append(Path.RoundedRectangle(new RectF(42, 24, 44, 24), 8)));
                // The order makes the lens: cutting radius 24 out of the body and then filling
                // radius 14 leaves a clear ring 10 units wide. Cutting last would erase the inner
                // disc too.
                Cut(p, image, q => q.Fill(Path.Circle(new Vector2(64, 74), 24), Color.White));
                Fill(p, Path.Circle(new Vector2(64, 74), 14));
                Cut(p, image, q => q.Fill(Path.Circle(new Vector2(98, 52), 5), Color.White));
                break;
            case Icon.Picture:
                Line(p, Path.RoundedRectangle(new RectF(16, 24, 96, 80), 12), 12);
                Fill(p, Path.Circle(new Vector2(86, 48), 10));
                // The rounding stroke lowers the base from 98 to 103, so the hills merge with the
                // frame's bottom edge, whose stroke covers 98 to 110.
                Fill(p, new Path().MoveTo(24, 98).LineTo(52, 60).LineTo(72, 84).LineTo(84, 72).LineTo(104, 98).Close(), round: true);
                break;
            case Icon.Info:
                Fill(p, Path.Circle(new Vector2(64, 28), 11));
                Line(p, new Path().MoveTo(48, 52).LineTo(64, 52).LineTo(64, 104).MoveTo(46, 104).LineTo(82, 104), 16);
                break;
            case Icon.Plus:
                Line(p, new Path().MoveTo(64, 24).LineTo(64, 104).MoveTo(24, 64).LineTo(104, 64), 18);
                break;
            case Icon.Minus:
                Line(p, new Path().MoveTo(24, 64).LineTo(104, 64), 18);
                break;
            case Icon.Rotate:
                // Starts at the upper right, near (86, 33), under the arrowhead, and runs
                // clockwise to the upper left, leaving the top open.
                Line(p, new Path().ArcTo(new Vector2(64), new Vector2(38), -MathF.PI * 0.3f, MathF.PI * 1.55f));
                Fill(p, Path.Polygon([new(88, 14), new(112, 44), new(78, 50)]), round: true);
                break;
            case Icon.Speaker:
                Speaker(p);
                // Both waves share one centre. With strokes 11 wide, the inner one ends at radius
                // 27.5 and the outer begins at 36.5, which keeps 9 units clear between them.
                Line(p, new Path().ArcTo(new Vector2(66, 64), new Vector2(22), -0.8f, 1.6f), 11);
                Line(p, new Path().ArcTo(new Vector2(66, 64), new Vector2(42), -0.85f, 1.7f), 11);
                break;
            case Icon.SpeakerOff:
                Speaker(p);
                Line(p, new Path().MoveTo(84, 46).LineTo(112, 82).MoveTo(112, 46).LineTo(84, 82), 12);
                break;
            case Icon.Microphone:
                Fill(p, Path.RoundedRectangle(new RectF(46, 14, 36, 62), 18));
                // The cup's inner edge reaches down to 82.5 while the capsule ends at 76, so a gap
                // stays between them.
                Line(p, new Path().ArcTo(new Vector2(64, 58), new Vector2(30), 0, MathF.PI).MoveTo(64, 90).LineTo(64, 110).MoveTo(44, 112).LineTo(84, 112), 11);
                break;
            case Icon.Play:
                Fill(p, Path.Polygon([new(42, 26), new(104, 64), new(42, 102)]), round: true);
                break;
            case Icon.Pause:
                Fill(p, Path.RoundedRectangle(new RectF(30, 24, 24, 80), 8).Append(Path.RoundedRectangle(new RectF(74, 24, 24, 80), 8)));
                break;
            case Icon.Stop:
                Fill(p, Path.RoundedRectangle(new RectF(28, 28, 72, 72), 14));
                break;
            case Icon.Brush:
                Line(p, new Path().MoveTo(104, 22).LineTo(62, 70), 16);
                Fill(p, new Path().MoveTo(56, 66).CubicTo(new Vector2(70, 74), new Vector2(66, 96), new Vector2(50, 104))
                    .CubicTo(new Vector2(38, 110), new Vector2(22, 108), new Vector2(14, 106)).CubicTo(new Vector2(26, 98), new Vector2(22, 84), new Vector2(34, 72))
                    .CubicTo(new Vector2(40, 66), new Vector2(50, 62), new Vector2(56, 66)).Close());
                break;
            case Icon.Palette:
                Fill(p, new Path().MoveTo(64, 14).CubicTo(new Vector2(100, 14), new Vector2(118, 40), new Vector2(116, 64))
                    .CubicTo(new Vector2(114, 84), new Vector2(96, 84), new Vector2(86, 84)).CubicTo(new Vector2(74, 84), new Vector2(70, 96), new Vector2(76, 104))
                    .CubicTo(new Vector2(82, 114), new Vector2(72, 116), new Vector2(64, 116)).CubicTo(new Vector2(34, 116), new Vector2(12, 92), new Vector2(12, 64))
                    .CubicTo(new Vector2(12, 36), new Vector2(34, 14), new Vector2(64, 14)).Close());
                // The four holes go into one mask, so the image is knocked out once instead of
                // once per hole.
                Cut(p, image, q =>
                {
                    foreach (var dot in new Vector2[] { new(40, 46), new(64, 34), new(90, 46), new(36, 76) }) q.Fill(Path.Circle(dot, 9), Color.White);
                });
                break;
            case Icon.Gear:
                Fill(p, SpaceArt.Gear(new Vector2(64), 56, 44, 8));
                Cut(p, image, q => q.Fill(Path.Circle(new Vector2(64), 18), Color.White));
                break;
            case Icon.Globe:
                Line(p, Path.Circle(new Vector2(64), 46), 11);
                Line(p, Path.Ellipse(new Vector2(64), new Vector2(20, 46)).MoveTo(18, 64).LineTo(110, 64), 9);
                // The two parallels mirror each other about y 64 and bow towards the equator.
                // Their ends at x 26 and 102 lie under the rim's stroke, so no tips stick out.
                Line(p, new Path().MoveTo(26, 40).QuadTo(new Vector2(64, 52), new Vector2(102, 40)).MoveTo(26, 88).QuadTo(new Vector2(64, 76), new Vector2(102, 88)), 8);
                break;
            case Icon.HandPointer:
                Hand(p, image);
                break;
            case Icon.Star:
                Fill(p, Path.Star(new Vector2(64, 68), 5, 52, 24), round: true);
                break;
            case Icon.Lock:
                // The shackle's legs run to y 60, past the body's top edge at 56, so the body
                // covers their ends.
                Line(p, new Path().MoveTo(40, 60).LineTo(40, 42).ArcTo(new Vector2(64, 42), new Vector2(24), MathF.PI, MathF.PI).LineTo(88, 60), 14);
                Fill(p, Path.RoundedRectangle(new RectF(24, 56, 80, 60), 14));
                Cut(p, image, q => q.Fill(Path.Circle(new Vector2(64, 80), 9).Append(Path.RoundedRectangle(new RectF(59, 80, 10, 22), 5)), Color.White));
                break;
            case Icon.Scissors:
                Line(p, new Path().MoveTo(50, 78).LineTo(94, 16).MoveTo(78, 78).LineTo(34, 16), 12);
                Line(p, Path.Circle(new Vector2(40, 94), 15).Append(Path.Circle(new Vector2(88, 94), 15)), 10);
                break;
            case Icon.Music:
                Fill(p, Path.Ellipse(new Vector2(44, 94), new Vector2(22, 16)));
                Line(p, new Path().MoveTo(62, 92).LineTo(62, 20).QuadTo(new Vector2(70, 44), new Vector2(100, 54)), 12);
                break;
            case Icon.Share:
                Line(p, new Path().MoveTo(24, 70).LineTo(24, 108).LineTo(104, 108).LineTo(104, 70));
                Line(p, new Path().MoveTo(64, 86).LineTo(64, 20).MoveTo(38, 46).LineTo(64, 20).LineTo(90, 46));
                break;
            case Icon.TrimQuiet:
                // Two arrows push in from the quiet ends to the loud middle of a sound.
                Line(p, new Path().MoveTo(8, 64).LineTo(34, 64).MoveTo(22, 50).LineTo(36, 64).LineTo(22, 78), 10);
                // Mirror image of the arrow above: each x becomes 128 - x, so 8 turns into 120 and
                // 36 into 92. Change both together.
                Line(p, new Path().MoveTo(120, 64).LineTo(94, 64).MoveTo(106, 50).LineTo(92, 64).LineTo(106, 78), 10);
                Line(p, new Path().MoveTo(52, 52).LineTo(52, 76).MoveTo(64, 38).LineTo(64, 90).MoveTo(76, 48).LineTo(76, 80), 9);
                break;
            default:
                // Reached by a value with no case, such as a number cast to Icon; the caller gets
                // no half-drawn image.
                throw new ArgumentOutOfRangeException(nameof(icon), icon, null);
        }
        return image;
    }

    /// <summary>
    /// A stroke spreads half its width to each side of the path, so points need that much room from
    /// the edge of the 128-unit square.
    /// </summary>
    private static void Line(Painter p, Path path, float width = Pen) => p.Stroke(path, Ink, width);

    /// <summary>Fills a shape; rounding strokes the edge too, to soften sharp corners.</summary>
    private static void Fill(Painter p, Path path, bool round = false)
    {
        p.Fill(path, Ink);
        // The stroke also grows the shape by 5 units all round: Play's triangle spans x 42 to 104
        // but paints about 37 to 109.
        if (round) p.Stroke(path, Ink, 10);
    }

    /// <summary>
    /// Passes on the painter's transform so that cuts use the same design units as the shapes. Only
    /// the coverage of what is drawn counts, not its colour: full coverage takes alpha to 0, and a
    /// mask value of 128 takes 255 down to 127, which keeps edges smooth.
    /// </summary>
    private static void Cut(Painter p, Image image, Action<Painter> shape) => ArtStyle.KnockOut(image, shape, p.Transform);

    private static void Chevron(Painter p, bool flip)
    {
        using (p.Save())
        {
            // Maps x to 128 - x, moving the tip from 86 to 42. The shift is needed because the
            // negative scale alone would put the chevron left of the image. Leaving the using
            // block restores the transform.
            if (flip) p.Translate(Design, 0).Scale(-1, 1);
            Line(p, new Path().MoveTo(46, 24).LineTo(86, 64).LineTo(46, 104), 18);
        }
    }

    /// <summary>
    /// Stays in the left half, ending near x 67 with its rounding, so that both speaker icons have
    /// room for waves or a cross on the right.
    /// </summary>
    private static void Speaker(Painter p) =>
        Fill(p, Path.Polygon([new(16, 48), new(36, 48), new(62, 24), new(62, 104), new(36, 80), new(16, 80)]), round: true);

    /// <summary>A pointing hand, index finger up, with gaps between the folded fingers.</summary>
    private static void Hand(Painter p, Image image)
    {
        Fill(p, Path.RoundedRectangle(new RectF(44, 8, 22, 70), 11));
        Fill(p, Path.RoundedRectangle(new RectF(38, 54, 66, 62), 20));
        // The folded fingers overlap their neighbours by 2 units, at x 64 to 66 and 82 to 84, so
        // the fills run together until the slits below part them.
        foreach (var x in new[] { 64f, 82f })
            Fill(p, Path.RoundedRectangle(new RectF(x, 44, 20, 34), 10));
        Fill(p, new Path().MoveTo(44, 78).CubicTo(new Vector2(30, 64), new Vector2(16, 62), new Vector2(16, 72))
            .CubicTo(new Vector2(16, 82), new Vector2(30, 96), new Vector2(42, 108)).Close());
        // Comes last because it divides shapes already filled. The slits are centred on the
        // overlaps, at 65 and 83 or close to it, and stop at y 72 so the fingers stay joined to
        // the palm.
        Cut(p, image, q => q.Stroke(new Path().MoveTo(65.5f, 48).LineTo(65.5f, 72).MoveTo(83, 48).LineTo(83, 72), Color.White, 4));
    }
}
