/*
 * Follows strokes into and out of the baked picture that stands in for their separate renderers.
 * The tests compare the canvas's stroke list with the baked list, in order, and check that the
 * render target exists only while there is something to show. They cover painting, undo, delete,
 * reopening saved strokes, a screen resize and closing. The last test checks that the strip
 * beneath an open canvas stops drawing and later returns as it was.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Tests.Gallery;

/// <summary>Finished strokes draw as one baked picture; only the stroke being painted draws live.</summary>
public sealed class StrokeBakingTests
{
    private static readonly Vector2 A = new(450, 250);
    private static readonly Vector2 B = new(850, 450);

    [Fact]
    public void Strokes_join_the_picture_when_finished_and_leave_it_on_undo_and_delete()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        g.Stroke(A, B);

        g.App.Runner.Press(B);
        g.App.Runner.MoveTo(A);
        // While the finger is down, the newest child of the painting is the live stroke: it is
        // visible and not yet baked.
        var live = canvas.myPainting.Children[^1].RequireComponent<TrailRenderer>();
        Assert.True(live.Visible);
        Assert.DoesNotContain(live, canvas.BakedStrokes.Baked);
        g.App.Runner.Release(A);

        Assert.Equal(canvas.Strokes.Select(s => (Renderer)s.trail!), canvas.BakedStrokes.Baked);
        Assert.All(canvas.Strokes, s => Assert.False(s.trail!.Visible));
        // Sorting orders rise by one from 10 in painting order, so later strokes lie over earlier
        // ones in the picture.
        Assert.Equal([10, 11], canvas.BakedStrokes.Baked.Select(r => r.SortingOrder));

        canvas.Undo();
        Assert.Equal([canvas.Strokes[0].trail!], canvas.BakedStrokes.Baked);
        canvas.Delete();
        Assert.Empty(canvas.BakedStrokes.Baked);
        Assert.Null(canvas.BakedStrokes.Target);
    }

    [Fact]
    public void Opening_bakes_the_saved_strokes_over_the_view_and_closing_lets_the_picture_go()
    {
        var points = new SavedVector3[] { new(0, 0, 0), new(1, 1, 0) };
        using var g = new GalleryFixture(s =>
        {
            GalleryFixture.NoTutorials(s);
            s.b_Canvases[1].byteStrokes = [new B_ByteStroke { points = points, size = 0.3f, order = 10 }, new B_ByteStroke { points = points, size = 0.6f, order = 11 }];
        });
        var canvas = g.OpenForPainting(1);

        Assert.Equal(canvas.Strokes.Select(s => (Renderer)s.trail!), canvas.BakedStrokes.Baked);
        // The view is 10 units high and 16:9, so it is 160/9, about 17.8, units wide. Centred on
        // the origin, its left edge is at -80/9 and its other edge at -5.
        Assert.Equal(new RectF(-80 / 9f, -5, 160 / 9f, 10), canvas.BakedStrokes.Area);
        Assert.Equal((1280, 720), (canvas.BakedStrokes.Target!.Width, canvas.BakedStrokes.Target.Height));

        // The target has to follow the screen's pixel size, and a new target has to hold the same
        // strokes again.
        g.App.Runtime.Screen.Resize(1920, 1080);
        g.App.Runner.Frames(2);
        Assert.Equal((1920, 1080), (canvas.BakedStrokes.Target!.Width, canvas.BakedStrokes.Target.Height));
        Assert.Equal(canvas.Strokes.Select(s => (Renderer)s.trail!), canvas.BakedStrokes.Baked);

        canvas.ExitCanvas();
        g.App.Runner.Frames(3);
        Assert.Empty(canvas.BakedStrokes.Baked);
        Assert.Null(canvas.BakedStrokes.Target);
    }

    [Fact]
    public void The_strip_under_the_open_sheet_is_not_drawn_and_comes_back_when_it_closes()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var strip = g.Navigation.jointMap.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).ToList();
        // Remembers which renderers were visible beforehand, because closing must restore exactly
        // those and not switch on ones that were already hidden.
        var shown = strip.Where(r => r.Visible).ToList();
        var canvas = g.OpenForPainting(0);
        Assert.All(strip, r => Assert.False(r.Visible));

        canvas.ExitCanvas();
        g.App.Runner.Frames(3);
        Assert.Equal(shown, strip.Where(r => r.Visible));
    }
}
