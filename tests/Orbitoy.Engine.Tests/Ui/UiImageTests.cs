/*
 * Checks the geometry a UiImage produces for its fill, border and aspect settings, and how a mask
 * limits its children's drawing and hits. The Bench helper centres one image with an 8 by 8
 * texture on (300, 300); a test then sets properties, renders, and measures the triangles recorded
 * by the bench's device. Properties have to be set before Render, because the assertions read what
 * that call drew.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class UiImageTests
{
    private static (UiBench Bench, UiImage Image) Bench(float w = 200, float h = 100)
    {
        var bench = new UiBench();
        var image = UiBench.Box(bench.Layer("ui"), "img", 300, 300, w, h).GetComponent<UiImage>()!;
        image.Texture = new Texture(new Image(8, 8));
        return (bench, image);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void A_fill_covers_its_share_of_a_square(FillMethod method, float amount)
    {
        var (bench, image) = Bench(100, 100);
        image.FillMethod = method;
        image.FillAmount = amount;

        bench.Render();

        // Precision 0 compares whole square pixels: an amount of 0.125 on the 100 by 100 box must
        // cover 1250.
        Assert.Equal(100 * 100 * amount, bench.Device.Area(), 0);
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_runs_clockwise()
    {
        var (bench, image) = Bench(100, 100);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;

        bench.Render();

        var points = bench.Device.Triangles.SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
        // The box spans 250 to 350 on both axes with y growing downwards, so a quarter sweep
        // clockwise from the top stays right of and above the centre.
        Assert.All(points, p => Assert.True(p.X >= 300 - 0.01f && p.Y <= 300 + 0.01f, $"{p} lies outside the top right quarter"));
    }

    [Fact]
    public void A_nine_slice_keeps_its_corners_and_preserve_aspect_keeps_the_shape()
    {
        var (bench, image) = Bench();
        image.Border = new Border(2);
        bench.Render();
        var cells = bench.Device.Triangles.Count / 2;
        var corner = bench.Device.Triangles.Select(t => t.A).Where(p => p.X < 300).Min(p => p.X);

        image.Border = default;
        image.PreserveAspect = true;
        // The square texture fits the 200 by 100 box at 100 by 100, centred, hence the left edge
        // at 250.
        var drawn = image.DrawnRect();

        Assert.Equal(9, cells);
        Assert.Equal(200, corner);
        Assert.Equal(new RectF(250, 250, 100, 100), drawn);
    }

    [Fact]
    public void A_mask_clips_its_children_and_their_hits()
    {
        var bench = new UiBench();
        var viewport = UiBench.Box(bench.Layer("ui"), "viewport", 300, 300, 200, 100);
        viewport.Add(new UiMask());
        UiBench.Box(viewport, "item", 100, 150, 200, 100).Add(new UiButton());

        bench.Render();

        Assert.Equal(new RectF(200, 250, 200, 100), bench.Device.Triangles[^1].Clip);
        // The item is centred at (300, 400) on screen and covers y 350 to 450; the point is inside
        // it but below the viewport's edge at 350.
        Assert.Null(bench.Ui.HitTest(new Vector2(300, 380)));
    }
}
