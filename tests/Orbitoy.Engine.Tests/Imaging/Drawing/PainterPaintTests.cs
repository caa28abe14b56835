/*
 * Checks the colours Painter produces: how paint blends over what is there, and how gradients and
 * procedural paint choose a colour for each pixel. Most gradient tests go through Paint, which
 * fills a whole 40 x 10 image, and AssertColor compares all four channels. Paint is evaluated at
 * pixel centres, so samples sit half a pixel off the round positions and the tolerances allow for
 * that.
 */
using System.Numerics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Engine.Tests.Imaging.Drawing;

public class PainterPaintTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>
    /// The third case shows the sum: alpha is 0.5 + 0.5 * 0.5 = 0.75, of which red gives 0.5 and
    /// blue 0.25. Divided by 0.75, that makes 2/3 red and 1/3 blue.
    /// </summary>
    public static TheoryData<Color, Color, Color> Blends => new()
    {
        { Blue, Red.WithAlpha(0.5f), new Color(0.5f, 0, 0.5f, 1) },
        // Over nothing, the colour stays fully red: straight alpha must not darken it.
        { Color.Clear, Red.WithAlpha(0.5f), Red.WithAlpha(0.5f) },
        { Blue.WithAlpha(0.5f), Red.WithAlpha(0.5f), new Color(2 / 3f, 0, 1 / 3f, 0.75f) },
        { Blue, Red.WithAlpha(0), Blue },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Source_over_with_straight_alpha(Color under, Color over, Color expected)
    {
        var image = new Image(4, 4);
        var painter = new Painter(image);
        painter.Clear(under);
        painter.Fill(Path.Rectangle(new RectF(0, 0, 4, 4)), over);

        AssertColor(expected, image.GetPixel(1, 1));
    }

    [Fact]
    public void Linear_gradient_holds_its_end_colours_beyond_the_ends()
    {
        var image = Paint(new LinearGradient(new Vector2(10, 0), new Vector2(30, 0), Red, Blue));

        AssertColor(Red, image.GetPixel(2, 5));
        AssertColor(Blue, image.GetPixel(37, 5));
        // The middle of pixel 20 is 20.5, which is 0.525 of the way from 10 to 30, so each channel
        // is off by 0.025.
        AssertColor(new Color(0.5f, 0, 0.5f), image.GetPixel(20, 5), 0.04f);
    }

    [Fact]
    public void Gradient_with_several_stops_passes_through_each()
    {
        var green = new Color(0, 1, 0);
        // The stops are given out of order on purpose: the gradient has to order them by position
        // itself.
        var gradient = new LinearGradient(new Vector2(0, 0), new Vector2(40, 0),
            new GradientStop(1, Blue), new GradientStop(0, Red), new GradientStop(0.5f, green));
        var image = Paint(gradient);

        AssertColor(green, image.GetPixel(20, 5), 0.04f);
        AssertColor(Red, image.GetPixel(0, 5), 0.04f);
        AssertColor(Blue, image.GetPixel(39, 5), 0.04f);
    }

    [Fact]
    public void Radial_gradient_runs_from_centre_to_radius()
    {
        // The centre is the middle of pixel (20, 5), so that pixel is pure red, pixel 25 is
        // halfway at distance 5, and pixel 38 is beyond the radius of 10 and keeps the end colour.
        var image = Paint(new RadialGradient(new Vector2(20.5f, 5.5f), 10, Red, Blue));

        AssertColor(Red, image.GetPixel(20, 5), 0.02f);
        AssertColor(Blue, image.GetPixel(38, 5));
        AssertColor(new Color(0.5f, 0, 0.5f), image.GetPixel(25, 5), 0.04f);
    }

    [Fact]
    public void Fading_to_transparent_keeps_the_colour()
    {
        var image = Paint(new LinearGradient(new Vector2(0, 0), new Vector2(40, 0), Red, Color.Clear));

        var middle = image.GetPixel(20, 5);
        Assert.Equal(0.5f, middle.A, 0.03f);
        // Red stays full although alpha has halved, so the transparent end must not pull its own
        // colour into the mix.
        Assert.Equal(1f, middle.R, 0.02f);
    }

    [Fact]
    public void Gradients_follow_the_transform()
    {
        var image = new Image(40, 10);
        var painter = new Painter(image);
        // This mirrors x to 40 - x, so the gradient's red start lands on the right edge. Had the
        // gradient ignored the transform, the colours would be the other way round.
        painter.Translate(40, 0).Scale(-1, 1);
        painter.Fill(Path.Rectangle(new RectF(0, 0, 40, 10)), new LinearGradient(new Vector2(0, 0), new Vector2(40, 0), Red, Blue));

        AssertColor(Blue, image.GetPixel(0, 5), 0.04f);
        AssertColor(Red, image.GetPixel(39, 5), 0.04f);
    }

    [Fact]
    public void Procedural_paint_is_asked_in_user_space()
    {
        var image = new Image(20, 20);
        var painter = new Painter(image);
        painter.Translate(10, 10);
        // After the move, the middle of pixel 9 is at -0.5 and that of pixel 10 at 0.5, so the
        // function's change at 0 falls exactly between them.
        painter.Fill(Path.Rectangle(new RectF(-10, -10, 20, 20)), new ProceduralPaint((x, y) => x < 0 ? Red : Blue));

        AssertColor(Red, image.GetPixel(9, 3));
        AssertColor(Blue, image.GetPixel(10, 3));
    }

    private static Image Paint(Paint paint)
    {
        var image = new Image(40, 10);
        new Painter(image).Fill(Path.Rectangle(new RectF(0, 0, 40, 10)), paint);
        return image;
    }

    /// <summary>
    /// The default tolerance is a little over two steps of 1/255, enough for rounding to bytes.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
            MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
