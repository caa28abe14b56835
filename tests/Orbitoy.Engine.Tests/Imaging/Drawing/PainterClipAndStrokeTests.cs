/*
 * Checks clipping, saved state, strokes and shadows of Painter by drawing on small transparent
 * images. Most results are compared as areas: Sum adds up the alpha of the image, which for opaque
 * paint equals the number of pixels covered, and single pixels then show where the paint went. The
 * expected areas are worked out by geometry, with tolerances for anti-aliased edges.
 */
using System.Numerics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Engine.Tests.Imaging.Drawing;

public class PainterClipAndStrokeTests
{
    private static readonly RectF Whole = new(0, 0, 40, 40);

    [Fact]
    public void Clip_keeps_paint_inside_the_path()
    {
        var image = new Image(40, 40);
        var painter = new Painter(image);
        painter.ClipTo(Path.Circle(new Vector2(20, 20), 10));
        painter.Fill(Path.Rectangle(Whole), Color.White);

        Assert.Equal(1f, image.GetPixel(20, 20).A);
        Assert.Equal(0f, image.GetPixel(20, 8).A);
        // The middle of this pixel is 8.5 from the centre on both axes, so about 12 away: outside
        // the circle of 10 though inside its bounding box.
        Assert.Equal(0f, image.GetPixel(28, 28).A);
        Assert.Equal(MathF.PI * 100, Sum(image), MathF.PI);
    }

    [Fact]
    public void Nested_clips_intersect_and_restore_undoes_them()
    {
        var image = new Image(40, 40);
        var painter = new Painter(image);
        using (painter.Save())
        {
            painter.ClipTo(Path.Rectangle(new RectF(0, 0, 20, 40)));
            using (painter.Save())
            {
                // The outer clip allows x from 0 to 20 and this one 10 to 40, so only the strip
                // from 10 to 20 is painted.
                painter.ClipTo(Path.Rectangle(new RectF(10, 0, 30, 40)));
                painter.Fill(Path.Rectangle(Whole), Color.White);
            }
            Assert.Equal(10 * 40, Sum(image), 0.5f);

            // The strip painted before is already opaque, so filling over it adds no alpha and the
            // sum is the area of the outer clip alone.
            painter.Fill(Path.Rectangle(Whole), Color.White);
            Assert.Equal(20 * 40, Sum(image), 0.5f);
        }
        painter.Fill(Path.Rectangle(Whole), Color.White);

        Assert.Equal(40 * 40, Sum(image), 0.5f);
    }

    [Fact]
    public void Restore_brings_back_the_transform()
    {
        var painter = new Painter(new Image(4, 4));
        using (painter.Save()) painter.Translate(3, 4).Rotate(1);

        Assert.Equal(Matrix3x2.Identity, painter.Transform);
        // The using has already restored the one saved state, so another Restore has nothing to go
        // back to.
        Assert.Throws<InvalidOperationException>(painter.Restore);
    }

    [Fact]
    public void Stroke_of_a_line_covers_its_length_times_width_plus_round_caps()
    {
        var image = new Image(60, 30);
        new Painter(image).Stroke(new Path().MoveTo(10, 15).LineTo(50, 15), Color.White, 6);

        // The straight part is 40 x 6 and the two half-round caps of radius 3 make one full
        // circle, about 268 in all.
        Assert.Equal(40 * 6 + MathF.PI * 9, Sum(image), 2f);
        Assert.Equal(1f, image.GetPixel(8, 15).A); // inside the round cap
        Assert.True(image.GetPixel(7, 12).A < 0.2f); // a square cap would cover this corner
    }

    [Fact]
    public void Stroked_outline_leaves_the_inside_empty_and_joins_corners_roundly()
    {
        var image = new Image(40, 40);
        new Painter(image).Stroke(Path.Rectangle(new RectF(10, 10, 20, 20)), Color.White, 4);

        Assert.Equal(0f, image.GetPixel(20, 20).A);
        // The stroke lies half on each side of the outline, so the top edge at y = 10 is covered
        // from 8 to 12.
        Assert.Equal(1f, image.GetPixel(20, 10).A);
        // Overlapping pieces must merge into one coat, not add up, so the corner is opaque white and round.
        Assert.Equal(1f, image.GetPixel(9, 9).A);
        Assert.True(image.GetPixel(8, 8).A < 0.5f); // a mitred corner would cover this
        // A 24 x 24 square with corners rounded by 2, less the 16 x 16 inside.
        Assert.Equal(24 * 24 - (4 - MathF.PI) * 4 - 16 * 16, Sum(image), 2f);
    }

    [Fact]
    public void Stroke_width_scales_with_the_transform()
    {
        var image = new Image(60, 30);
        var painter = new Painter(image);
        painter.Scale(2);
        // Doubled, this is the line from (10, 15) to (50, 15) with width 6, so the area matches
        // that of the unscaled stroke.
        painter.Stroke(new Path().MoveTo(5, 7.5f).LineTo(25, 7.5f), Color.White, 3);

        Assert.Equal(40 * 6 + MathF.PI * 9, Sum(image), 2f);
    }

    [Fact]
    public void Shadow_is_a_soft_copy_moved_by_the_offset()
    {
        var image = new Image(60, 60);
        var square = Path.Rectangle(new RectF(20, 20, 10, 10));
        new Painter(image).Shadow(square, Color.Black, 2, new Vector2(8, 8));

        // Blurring spreads the shape but keeps its amount of paint.
        Assert.Equal(100f, Sum(image), 3f);
        // The shadow's square runs from 28 to 38: (32, 32) is well inside, (37, 37) is its
        // softened corner, and (22, 22) lies in the unmoved square, which must not itself be
        // drawn.
        Assert.True(image.GetPixel(32, 32).A > 0.9f);
        Assert.True(image.GetPixel(37, 37).A is > 0.05f and < 0.5f);
        Assert.Equal(0f, image.GetPixel(22, 22).A);
    }

    private static float Sum(Image image)
    {
        var sum = 0f;
        // Alpha is the last of each pixel's four bytes. Partly covered pixels count as fractions,
        // so the sum approximates area.
        for (var i = 3; i < image.Pixels.Length; i += 4) sum += image.Pixels[i] / 255f;
        return sum;
    }
}
