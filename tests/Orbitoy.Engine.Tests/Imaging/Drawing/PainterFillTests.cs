/*
 * Checks which pixels Painter.Fill covers, and how strongly, for circles, rectangles, rings, stars
 * and curves. Each test fills a path with white on a transparent image, so a pixel's alpha is the
 * share of it that the path covers. The samples are picked with pixel centres in mind: pixel (20,
 * 6) spans 20 to 21 and 6 to 7, with its middle at (20.5, 6.5).
 */
using System.Numerics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Engine.Tests.Imaging.Drawing;

public class PainterFillTests
{
    /// <summary>
    /// The centres include whole, half and odd fractions, so the area must hold wherever the circle
    /// falls on the pixel grid.
    /// </summary>
    [Theory]
    [InlineData(10f, 32f, 32f)]
    [InlineData(3.3f, 20.25f, 19.7f)]
    [InlineData(25f, 31.5f, 32.5f)]
    public void Filled_circle_covers_its_area(float radius, float cx, float cy)
    {
        var image = new Image(64, 64);
        new Painter(image).Fill(Path.Circle(new Vector2(cx, cy), radius), Color.White);

        var area = Pixels(image).Sum(p => p.A);
        // One percent is allowed for curve flattening and edge rounding: about 3 pixels of 314 at
        // radius 10.
        Assert.Equal(MathF.PI * radius * radius, area, MathF.PI * radius * radius * 0.01f);
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        var image = new Image(16, 4);
        // The right edge is at 2 + 5.25 = 7.25, so pixel 7 is covered by a quarter and pixel 8 not
        // at all.
        new Painter(image).Fill(Path.Rectangle(new RectF(2, 0, 5.25f, 4)), Color.White);

        Assert.Equal(1f, image.GetPixel(6, 1).A, 0.01f);
        Assert.Equal(0.25f, image.GetPixel(7, 1).A, 0.01f);
        Assert.Equal(0f, image.GetPixel(8, 1).A);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 1f)]
    [InlineData(FillRule.EvenOdd, 0f)]
    public void Same_way_nested_circles_leave_a_hole_only_under_even_odd(FillRule rule, float centreAlpha)
    {
        var image = new Image(40, 40);
        var c = new Vector2(20, 20);
        // Both circles run the same way, so the winding number is 2 inside the small one. That is
        // not zero, so NonZero fills it, but it is even, so EvenOdd leaves it open.
        var path = new Path().AddCircle(c, 18).AddCircle(c, 8);
        new Painter(image).Fill(path, Color.White, rule);

        Assert.Equal(centreAlpha, image.GetPixel(20, 20).A, 0.01f);
        Assert.Equal(1f, image.GetPixel(20, 6).A, 0.01f);
        Assert.Equal(0f, image.GetPixel(1, 1).A);
    }

    [Theory]
    [InlineData(FillRule.NonZero)]
    [InlineData(FillRule.EvenOdd)]
    public void Ring_has_a_hole_under_either_rule(FillRule rule)
    {
        var image = new Image(40, 40);
        new Painter(image).Fill(Path.Ring(new Vector2(20, 20), 18, 8), Color.White, rule);

        // NonZero leaves a hole only where the windings cancel to 0, so the ring's two outlines
        // must run in opposite directions.
        Assert.Equal(0f, image.GetPixel(20, 20).A, 0.01f);
        Assert.Equal(1f, image.GetPixel(20, 6).A, 0.01f);
    }

    [Fact]
    public void Self_crossing_star_differs_by_rule_only_in_its_centre()
    {
        // A pentagram drawn in one stroke winds twice around its centre.
        var c = new Vector2(30, 30);
        // Each step turns by 144 degrees, joining every second corner of a pentagon. The cosine is
        // negated because y grows downwards, which puts the first corner at the top, (30, 5).
        var corners = Enumerable.Range(0, 5)
            .Select(i => c + 25 * new Vector2(MathF.Sin(i * 4 * MathF.PI / 5), -MathF.Cos(i * 4 * MathF.PI / 5))).ToArray();
        var nonZero = new Image(60, 60);
        var evenOdd = new Image(60, 60);
        // No rule is passed, so the opaque centre also pins NonZero as the default.
        new Painter(nonZero).Fill(Path.Polygon(corners), Color.White);
        new Painter(evenOdd).Fill(Path.Polygon(corners), Color.White, FillRule.EvenOdd);

        Assert.Equal(1f, nonZero.GetPixel(30, 30).A, 0.01f);
        Assert.Equal(0f, evenOdd.GetPixel(30, 30).A, 0.01f);
        Assert.Equal(1f, evenOdd.GetPixel(30, 8).A, 0.01f); // a tip
    }

    [Fact]
    public void Curves_follow_their_control_points()
    {
        // A quadratic from (0,20) over control (20,-20) to (40,20) peaks at y = 0 in the middle.
        var image = new Image(40, 24);
        var path = new Path().MoveTo(0, 20).QuadTo(new Vector2(20, -20), new Vector2(40, 20)).Close();
        new Painter(image).Fill(path, Color.White);

        Assert.Equal(1f, image.GetPixel(20, 1).A, 0.05f);
        // Over this pixel the curve is only at about y = 14, so a point at y = 3 lies well outside
        // the shape.
        Assert.Equal(0f, image.GetPixel(3, 3).A, 0.01f);
    }

    [Fact]
    public void Shapes_starting_outside_the_image_are_cut_at_its_edges()
    {
        var image = new Image(10, 10);
        // The rectangle reaches from -50 to 5 across and from -50 to 150 down, so it overhangs
        // three sides of the image and ends exactly between pixels 4 and 5.
        new Painter(image).Fill(Path.Rectangle(new RectF(-50, -50, 55, 200)), Color.White);

        Assert.Equal(1f, image.GetPixel(0, 9).A);
        Assert.Equal(1f, image.GetPixel(4, 0).A);
        Assert.Equal(0f, image.GetPixel(5, 0).A);
    }

    [Fact]
    public void Transforms_apply_in_the_order_called()
    {
        var image = new Image(40, 40);
        var painter = new Painter(image);
        // Move to (30, 10), then turn a quarter: the unit bar along +x ends up pointing down.
        painter.Translate(30, 10).Rotate(MathF.PI / 2).Scale(2);
        // The call made last acts on the points first: the bar grows to 20 x 4, is turned, then
        // moved. It ends up covering x from 28 to 32 and y from 10 to 30.
        painter.Fill(Path.Rectangle(new RectF(0, -1, 10, 2)), Color.White);

        Assert.Equal(1f, image.GetPixel(30, 25).A, 0.01f);
        Assert.Equal(0f, image.GetPixel(36, 12).A, 0.01f);
        Assert.Equal(0f, image.GetPixel(30, 5).A, 0.01f);
    }

    [Fact]
    public void Star_has_its_tips_where_asked()
    {
        var image = new Image(40, 40);
        var painter = new Painter(image);
        // The star is centred on the middle of pixel (20, 20), so its top tip lies evenly over
        // column 20.
        painter.Fill(Path.Star(new Vector2(20.5f, 20.5f), 5, 18, 6), Color.White);

        Assert.Equal(1f, image.GetPixel(20, 6).A, 0.01f);   // top tip
        // About 17.2 from the centre, this is within the outer radius of 18 but some 36 degrees
        // from the top, halfway to the next tip.
        Assert.Equal(0f, image.GetPixel(10, 6).A, 0.01f);   // between two tips
        Assert.Equal(1f, image.GetPixel(20, 20).A, 0.01f);
    }

    /// <summary>
    /// Yields the pixels row by row, each read only when the caller asks for it.
    /// </summary>
    private static IEnumerable<Color> Pixels(Image image)
    {
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                yield return image.GetPixel(x, y);
    }
}
