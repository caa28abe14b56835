/*
 * Covers painting on an open gallery canvas: how strokes get their colour, width and order, how
 * undo and the bin change them, and how they are stored and rebuilt. A stroke is a simulated drag
 * between two screen points, and its result is read from the save file, from canvas.Strokes or
 * from both. Strokes are numbered from 10 upwards in the order they are drawn, and several tests
 * use that number to tell them apart. The canvas must be opened through the fixture before a
 * stroke can land on it.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Ui;
using Orbitoy.Gallery;

namespace Orbitoy.Tests.Gallery;

public sealed class CanvasPaintingTests
{
    /// <summary>
    /// Both points are in pixels on the 1280 by 720 screen, and both lie on the painting area of an
    /// open canvas.
    /// </summary>
    private static readonly Vector2 A = new(450, 250);
    private static readonly Vector2 B = new(850, 450);

    [Fact]
    public void Each_finished_stroke_is_in_the_save_file_at_once_with_its_points_colour_width_and_order()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        // An empty painting cannot go on to the next step; the button is checked again after the
        // strokes below.
        Assert.False(canvas.nextBtt.Interactable);
        canvas.palette[5].IsOn = true;
        canvas.sizes[2].IsOn = true;

        g.Stroke(A, B);
        var first = Assert.Single(g.Saved.b_Canvases[0].byteStrokes);
        Assert.True(first.points.Length > 5);
        Assert.Equal(Swatch(canvas, 5), (Color)first.color);
        Assert.Equal(0.45f, first.size, 5);
        Assert.Equal(10, first.order);
        // For B at (850, 450) the expected point is (210 / 72, -90 / 72), about (2.917, -1.25).
        // The sign of y turns because screen y grows downwards and world y upwards.
        Assert.Equal(B1, first.points[^1]);
        Assert.Equal(B_Canvas.Painting, g.Saved.b_Canvases[0].type);

        g.Stroke(B, A);
        Assert.Equal([10, 11], g.Saved.b_Canvases[0].byteStrokes.Select(s => s.order));
        // The buttons follow the number of strokes when a frame runs, so one has to pass before
        // they are read.
        g.App.Runner.Frame();
        Assert.True(canvas.nextBtt.Interactable);
        Assert.True(canvas.resetBtt.Interactable);
    }

    // The last point sits where the pointer was released, on the painting plane.
    private static SavedVector3 B1 => new((B.X - 640) / 72f, (360 - B.Y) / 72f, 0);

    [Fact]
    public void Undo_and_delete_store_and_the_next_stroke_reuses_the_freed_order()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(1);
        // The three strokes get the orders 10, 11 and 12. Undo takes 12 away, and the next stroke
        // must get 12 again, not 13.
        for (var i = 0; i < 3; i++) g.Stroke(A + new Vector2(0, i * 40), B);
        var writes = g.App.CountSaveWrites(() => canvas.Undo());
        Assert.Equal(1, writes);
        Assert.Equal(2, g.Saved.b_Canvases[1].byteStrokes.Count);
        g.Stroke(A, B);
        Assert.Equal(12, g.Saved.b_Canvases[1].byteStrokes[^1].order);

        Assert.Equal(1, g.App.CountSaveWrites(canvas.Delete)); // one change, one write, however many strokes
        Assert.Empty(g.Saved.b_Canvases[1].byteStrokes);
        // Undo right after Delete restores the whole painting as one step. The strokes keep their
        // orders, so they overlap as before.
        Assert.Equal(1, g.App.CountSaveWrites(canvas.Undo)); // what the bin took comes back, once
        Assert.Equal([10, 11, 12], g.Saved.b_Canvases[1].byteStrokes.Select(s => s.order));
        Assert.Equal(1, g.App.CountSaveWrites(canvas.Undo)); // then undo goes on stroke by stroke
    }

    [Fact]
    public void The_picked_colour_and_size_wear_a_white_ring_and_stand_above_the_others()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        g.App.Tap("CanvasTools0/MainPanel/Palette/Colour5");
        // The lift is given half a second to finish, since a width read during it would lie
        // between the two sizes.
        g.App.Runner.Seconds(0.5f);

        float Width(UiToggle t) => t.GameObject.RequireComponent<UiRect>().ScreenRect.Width;
        Assert.True(canvas.palette[5].Checkmark!.ActiveInHierarchy);
        Assert.Equal(Width(canvas.palette[0]) * SelectionRing.LiftScale, Width(canvas.palette[5]), 0.5);
        // No size was tapped, so this also shows that sizes[1] is the one picked when a canvas
        // opens.
        Assert.Equal(Width(canvas.sizes[0]) * SelectionRing.LiftScale, Width(canvas.sizes[1]), 0.5);
        Assert.False(canvas.palette[0].Checkmark!.ActiveInHierarchy);
        g.Stroke(A, B);
        Assert.Equal(Swatch(canvas, 5), (Color)g.Saved.b_Canvases[0].byteStrokes[0].color); // the ring leaves the stroke its colour
    }

    [Fact]
    public void The_bin_asks_with_pictures_first_and_undo_brings_the_painting_back_until_the_canvas_closes()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        g.Stroke(A, B);
        g.Stroke(B, A + new Vector2(0, 60));

        g.App.Tap("CanvasTools0/MainPanel/Tools/Reset");
        Assert.True(canvas.BinConfirm.ActiveInHierarchy);
        Assert.Equal(2, canvas.Strokes.Count); // one tap never empties the painting
        // The centre of the screen lies on the painting, so without the veil this tap could leave
        // a third stroke.
        g.App.Runner.Tap(GalleryFixture.Centre); // the veil takes the touch: no stroke under it
        Assert.Equal(2, canvas.Strokes.Count);
        g.App.Tap("CanvasTools0/BinConfirm/Card/No");
        Assert.False(canvas.BinConfirm.ActiveInHierarchy);
        Assert.Equal(2, g.Saved.b_Canvases[0].byteStrokes.Count);

        g.App.Tap("CanvasTools0/MainPanel/Tools/Reset");
        g.App.Tap("CanvasTools0/BinConfirm/Card/Yes");
        Assert.Empty(g.Saved.b_Canvases[0].byteStrokes); // a confirmed delete is stored at once
        Assert.True(canvas.UndoButton.Interactable);
        g.App.Tap("CanvasTools0/MainPanel/Tools/Undo");
        Assert.Equal(2, g.Saved.b_Canvases[0].byteStrokes.Count);
        Assert.Equal(2, canvas.Strokes.Count);

        g.App.Tap("CanvasTools0/MainPanel/Tools/Reset");
        g.App.Tap("CanvasTools0/BinConfirm/Card/Yes");
        canvas.ExitCanvas();
        g.App.Runner.Frames(3);
        // The canvas is opened again in the same app, so a deleted painting still held in memory
        // would show up here.
        canvas = g.OpenForPainting(0);
        Assert.False(canvas.UndoButton.Interactable); // closing the canvas ends what Undo can bring back
        // Calling Undo directly gets past the disabled button and proves that there is nothing
        // left to restore.
        canvas.Undo();
        Assert.Empty(g.Saved.b_Canvases[0].byteStrokes);
    }

    [Fact]
    public void With_no_toggle_on_a_stroke_keeps_the_previous_colour_and_width_which_start_invisible()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        // The toggles are switched without notice, so the canvas hears of no change and has to
        // look at them itself when a stroke starts.
        foreach (var t in canvas.palette.Concat(canvas.sizes)) t.SetIsOnWithoutNotify(false);
        g.Stroke(A, B);
        var fresh = g.Saved.b_Canvases[0].byteStrokes[0];
        // Before a toggle has been read, colour and width are all zeros. The stroke is stored even
        // so, though it cannot be seen.
        Assert.Equal(new SavedColor(0, 0, 0, 0), fresh.color);
        Assert.Equal(0, fresh.size);

        canvas.palette[3].SetIsOnWithoutNotify(true);
        canvas.sizes[0].SetIsOnWithoutNotify(true);
        g.Stroke(A, B);
        foreach (var t in canvas.palette.Concat(canvas.sizes)) t.SetIsOnWithoutNotify(false);
        g.Stroke(B, A);
        // This is the third stroke, drawn with all toggles off again. It must repeat the colour
        // and width that the second one took from palette[3] and sizes[0].
        var kept = g.Saved.b_Canvases[0].byteStrokes[2];
        Assert.Equal(Swatch(canvas, 3), (Color)kept.color);
        Assert.Equal(0.15f, kept.size, 5);
    }

    [Fact]
    public void A_pointer_that_leaves_the_grid_stops_its_stroke_which_is_still_stored_on_release()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        var runner = g.App.Runner;
        runner.Press(A);
        for (var i = 1; i <= 10; i++) runner.MoveTo(A + new Vector2(i * 20, 0));
        // The grid is released by a direct call, because the pointer itself stays within the
        // painting area for the whole test.
        canvas.UnsetActiveGrid();
        var grid = canvas.myCanvas.GameObject.Find("Grid")!.RequireComponent<Orbitoy.Engine.Ui.UiRect>();
        for (var i = 1; i <= 10; i++) runner.MoveTo(A + new Vector2(200, i * 20));
        // The grid is given back while the finger is still down. The stroke must neither resume
        // nor be followed by a second one.
        canvas.SetActiveGrid(grid);
        for (var i = 1; i <= 5; i++) runner.MoveTo(A + new Vector2(200 + i * 20, 200));
        runner.Release(A + new Vector2(300, 200));

        var stroke = Assert.Single(g.Saved.b_Canvases[0].byteStrokes);
        // Points from before the break have y = (360 - 250) / 72, about 1.528. The later moves end
        // 200 pixels lower, at -1.25, so a single point from them would fail this.
        Assert.All(stroke.points, p => Assert.Equal((360 - A.Y) / 72f, p.y, 3));
    }

    [Fact]
    public void Exit_keeps_the_finished_strokes_and_reopening_rebuilds_them_as_stored()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(2);
        canvas.palette[1].IsOn = true;
        canvas.sizes[3].IsOn = true;
        // The two strokes differ in colour, width and direction, so values swapped between them on
        // rebuilding would be noticed.
        g.Stroke(A, B);
        canvas.palette[6].IsOn = true;
        canvas.sizes[0].IsOn = true;
        g.Stroke(B, A);
        canvas.ExitCanvas();
        g.App.Runner.Frames(3);
        Assert.False(canvas.myCanvas.Visible);
        Assert.True(g.Navigation.IsOnFocus);
        // Destroyed children may still be listed for a while, so only those not marked as
        // destroyed count as left over.
        Assert.DoesNotContain(canvas.myPainting.Children, c => !c.IsDestroyed);

        var saved = g.Saved.b_Canvases[2].byteStrokes;
        Assert.Equal(2, saved.Count);
        canvas.OpenCanvas();
        Assert.Equal(2, canvas.Strokes.Count);
        for (var i = 0; i < saved.Count; i++)
        {
            var trail = canvas.Strokes[i].trail!;
            Assert.Equal(saved[i].points.Select(p => (Vector3)p), trail.Positions);
            Assert.Equal((Color)saved[i].color, trail.StartColor);
            Assert.Equal((Color)saved[i].color, trail.EndColor);
            Assert.Equal(saved[i].size, trail.StartWidth);
            Assert.Equal(saved[i].order, trail.SortingOrder);
            // The stroke's object has to stand at its last stored point, where the finger was
            // lifted.
            Assert.Equal((Vector3)saved[i].points[^1], canvas.Strokes[i].transform!.Position);
        }
        g.App.Runner.Frames(2);
        // The number of points is read again after two frames, because a rebuilt trail must not
        // gain or lose points as the app runs on.
        Assert.Equal(saved[0].points.Length, canvas.Strokes[0].trail!.PositionCount);
    }

    /// <summary>
    /// The paint colour sits on the toggle's first child, so it is read there and not from the
    /// toggle's own object.
    /// </summary>
    private static Color Swatch(GalleryCanvas canvas, int index) =>
        canvas.palette[index].GameObject.Children[0].RequireComponent<Orbitoy.Engine.Ui.UiImage>().Color;

}
