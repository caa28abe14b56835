/*
 * Tests how the gallery strip moves: by dragging, by wrapping at its ends, by the snaps of the two
 * tutorial steps and by flights to a canvas. StripX is the strip's local x in world units, with 72
 * screen pixels to a unit, and a canvas whose world x is 0 is in the middle of the screen. The
 * information step comes before the canvas step. Each locks the strip until the player opens what
 * it points at, which also stores the step as done. Glides, snaps and flights take time, so the
 * tests run seconds or wait for a state before they read positions.
 */
using System.Numerics;
using Orbitoy.Engine.Input;
using Orbitoy.Gallery;

namespace Orbitoy.Tests.Gallery;

public sealed class GalleryNavigationTests
{
    [Fact]
    public void A_tap_shorter_than_the_hold_never_moves_the_strip_but_a_held_drag_does()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var runner = g.App.Runner;
        runner.Press(new Vector2(600, 300));
        // The finger travels 210 pixels, almost three units, but lifts before the hold time is
        // over, so the strip must stay at exactly 0.
        for (var i = 1; i <= 7; i++) runner.MoveTo(new Vector2(600 + i * 30, 300));
        runner.Release(new Vector2(810, 300));
        runner.Seconds(1);
        Assert.Equal(0, g.StripX);

        // The hold takes about 0.15 of this one-second drag, so roughly 8.5 of the 10 units should
        // remain, and the range leaves room on both sides.
        runner.Drag(new Vector2(300, 300), new Vector2(1020, 300), 1f);
        var afterRelease = g.StripX;
        // 720 px is 10 world units; the first 0.15 s of finger travel is held back.
        Assert.InRange(afterRelease, 7.5f, 10f);
        runner.Seconds(2);
        var rested = g.StripX;
        Assert.True(rested > afterRelease, "the strip glides on after release");
        runner.Seconds(1);
        // Exact equality is meant: once the glide has ended, the strip must not creep on by even a
        // tiny amount.
        Assert.Equal(rested, g.StripX);
    }

    [Theory]
    [InlineData(-268f, -1)]
    [InlineData(268f, 1)]
    public void Dragging_past_an_end_wraps_by_nine_panels_in_the_same_tick(float start, int direction)
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        g.Navigation.jointMap.LocalPosition = new Vector3(start, 0, 0);
        // The drag covers 600 pixels, about 8.3 units. The hold takes a quarter of its 0.6 s,
        // which leaves about 6.25, so a start at -268 would reach about -274 without the wrap.
        g.App.Runner.Drag(new Vector2(640 - direction * 300, 300), new Vector2(640 + direction * 300, 300), 0.6f);
        // The position is read straight after the drag with no extra time, so a wrap that came
        // only during the glide would be too late.
        var x = g.StripX;
        Assert.InRange(x, -270f, 270f);
        Assert.True(MathF.Abs(x - start) > 500, $"the strip wrapped from {start} to {x}");
    }

    [Theory]
    [InlineData(1, GalleryNavigation.InfoStepRight)]
    [InlineData(-1, GalleryNavigation.InfoStepLeft)]
    public void First_drag_past_twenty_units_snaps_and_locks_until_an_element_is_opened(int direction, float snap)
    {
        using var g = new GalleryFixture();
        var nav = g.Navigation;
        // The information buttons are off until their step begins, so a player cannot open one
        // before the strip has stopped there.
        Assert.All(nav.tutorialInfoButtons, b => Assert.False(b.Interactable));
        // One drag of 800 pixels moves the strip at most about 11 units, so it takes more than one
        // to pass twenty. The loop ends as soon as the step locks the strip.
        for (var i = 0; i < 4 && nav.CanScroll; i++)
            g.App.Runner.Drag(new Vector2(640 - direction * 400, 300), new Vector2(640 + direction * 400, 300), 0.4f);
        g.App.Runner.Seconds(1.2f);

        Assert.Equal(snap, g.StripX, 3);
        Assert.False(nav.CanScroll);
        Assert.True(nav.tutorialInfoPanel.ActiveSelf);
        Assert.All(nav.tutorialInfoButtons, b => Assert.True(b.Interactable));
        // A drag this long would move an unlocked strip by several units, so an unchanged position
        // proves the lock.
        g.App.Runner.Drag(new Vector2(300, 300), new Vector2(1000, 300), 0.5f);
        Assert.Equal(snap, g.StripX, 3);

        // The two snaps bring different elements into view, so the one to tap depends on the
        // direction of the drags.
        var element = direction > 0 ? "Element1" : "Element3";
        g.App.Runner.Tap(g.App.Where("JointMap/Map/" + element));
        // The record is read from disk, so the step is already stored as done by the tap and will
        // not return on the next visit.
        Assert.False(g.Saved.tutorialMoon_info);
        Assert.True(nav.CanScroll);
        Assert.False(nav.tutorialInfoPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(112f, GalleryNavigation.CanvasStepRightTarget)]
    [InlineData(248f, GalleryNavigation.CanvasStepLeftTarget)]
    public void Reaching_the_canvases_snaps_to_them_and_locks_until_a_preselection_opens(float reached, float snap)
    {
        // Only the information step is marked as done, which leaves the canvas step to start when
        // the strip comes near the canvases.
        using var g = new GalleryFixture(s => s.tutorialMoon_info = false);
        var nav = g.Navigation;
        Assert.All(nav.tutorialCanvases, c => Assert.False(c.myCollider.Enabled));
        // The strip is put in place directly instead of being dragged over a hundred units; the
        // step reacts to the position alone.
        nav.jointMap.LocalPosition = new Vector3(reached, 0, 0);
        g.App.Runner.Seconds(1.2f);

        Assert.Equal(snap, g.StripX, 3);
        Assert.False(nav.CanScroll);
        Assert.True(nav.tutorialCanvasPanel.ActiveSelf);
        Assert.All(nav.tutorialCanvases, c => Assert.True(c.myCollider.Enabled));

        // At either snap a canvas lies under the middle of the screen, so the same tap works for
        // both cases.
        g.App.Runner.Tap(GalleryFixture.Centre);
        Assert.Contains(nav.tutorialCanvases, c => c.preselection.Visible);
        Assert.False(g.Saved.tutorialMoon_canvas);
        Assert.True(nav.CanScroll);
        Assert.False(nav.tutorialCanvasPanel.ActiveSelf);
    }

    [Fact]
    public void Tapping_an_element_toggles_its_popup_in_the_strip_and_both_copies()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var popups = g.Navigation.details.Where(d => d.parent == "Element2").Select(d => d.obj).ToList();
        // There is one popup for the strip itself and one for each of its two copies, which stand
        // in when the strip wraps.
        Assert.Equal(3, popups.Count);
        var element = g.App.Find("JointMap/Map/Element2");

        g.App.Tap("JointMap/Map/Element2");
        Assert.All(popups, p => Assert.True(p.ActiveSelf));
        Assert.False(element.Find("Hint")!.ActiveSelf);
        // The hint is hidden only on the element that was tapped; the copy in Map_W keeps its own.
        Assert.True(g.App.Find("JointMap/Map_W/Element2/Hint").ActiveSelf);

        g.App.Tap("JointMap/Map/Element2");
        Assert.All(popups, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_finger_dragged_across_a_canvas_does_not_open_it_but_a_touch_on_it_does()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        // With the strip at 135, canvas 0 is in the middle of the screen, in the path of the drag
        // below and under the later touch.
        g.Navigation.jointMap.LocalPosition = new Vector3(135, 0, 0);
        g.App.Runner.Frames(2);
        g.App.Runner.Press(new Vector2(100, 360));
        for (var i = 1; i <= 20; i++) g.App.Runner.MoveTo(new Vector2(100 + i * 25, 360));
        Assert.False(g.Canvas(0).preselection.Visible);
        g.App.Runner.Release(new Vector2(600, 360));
        g.App.Runner.Seconds(1.5f);

        // The drag and its glide have moved the strip, so it is put back before the touch is
        // tried.
        g.Navigation.jointMap.LocalPosition = new Vector3(135, 0, 0);
        // Only a pointer-down is sent, with no release, so the canvas has to open on the touch
        // itself.
        g.App.Runner.Frame(new PointerDown(0, PointerKind.Mouse, GalleryFixture.Centre));
        g.App.Runner.Frame();
        Assert.True(g.Canvas(0).preselection.Visible);
        Assert.False(g.Navigation.IsOnFocus);
    }

    [Fact]
    public void The_canvas_button_flies_the_strip_to_each_canvas_in_turn_with_one_tap()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        float Centre(int canvas) => g.Canvas(canvas).Transform.Position.X;
        Assert.True(g.Navigation.scroll.ActiveSelf);

        // The last 0 checks that the button starts over with the first canvas after the third.
        foreach (var canvas in new[] { 0, 1, 2, 0 })
        {
            g.App.Tap("GalleryUi/ToCanvases");
            // The extra 0.1 s lets the flight end before the position is compared.
            g.App.Runner.Seconds(CanvasFlight.Seconds + 0.1f);
            Assert.Equal(0f, Centre(canvas), 0.01f);
            Assert.False(g.Navigation.scroll.ActiveSelf); // the swipe hint goes with the first move, as after a drag
        }

        g.OpenForPainting(0);
        Assert.False(g.App.Find("GalleryUi/ToCanvases").ActiveSelf); // not on the open canvas, nor in its preview
        Assert.False(g.App.Find("GalleryUi/CanvasMarker0").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_canvas_marker_flies_the_strip_from_the_start_to_its_canvas_and_rings_it(int canvas)
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var markers = Enumerable.Range(0, 3).Select(i => g.App.Find("GalleryUi/CanvasMarker" + i).RequireComponent<CanvasMarker>()).ToArray();
        // From the start position no canvas is in view, so a marker that reports one later can do
        // so only because of the flight.
        Assert.DoesNotContain(markers, m => m.IsInView);

        g.App.Tap("GalleryUi/CanvasMarker" + canvas);
        g.App.Runner.Seconds(CanvasFlight.Seconds + 0.1f);

        Assert.Equal(0f, g.Canvas(canvas).Transform.Position.X, 0.01f);
        // The expected list is true only at the chosen canvas, so a neighbour that also claimed to
        // be in view would fail the test.
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == canvas)], markers.Select(m => m.IsInView));
        Assert.True(markers[canvas].Ring.ActiveSelf);
        Assert.False(g.Navigation.scroll.ActiveSelf);
    }

    [Theory]
    [InlineData("CanvasMarker0", 0)]
    [InlineData("CanvasMarker1", 1)]
    [InlineData("CanvasMarker2", 2)]
    [InlineData("ToCanvases", 0)]
    public void On_a_first_visit_every_canvas_is_two_heard_taps_away_and_both_steps_still_stop_the_strip(string button, int canvas)
    {
        using var g = new GalleryFixture();
        var nav = g.Navigation;
        var sounds = new List<string>();
        g.App.Runtime.Audio.SoundStarted += sounds.Add;
        var gestures = 0;
        // Taps made through this helper are counted, so the total below shows how many gestures
        // the journey took.
        void Tap(Vector2 at)
        {
            gestures++;
            g.App.Runner.Tap(at);
        }

        Tap(g.App.Where("GalleryUi/" + button));
        // The panel can be active while the strip is still moving, so the wait also asks for the
        // position to be within 0.01 of the snap.
        g.App.RunUntil(() => nav.tutorialInfoPanel.ActiveSelf && MathF.Abs(g.StripX - GalleryNavigation.InfoStepRight) < 0.01f, what: "the information step at its snap");
        Assert.False(nav.CanScroll);

        // The child taps where the step's hand taps.
        var spot = nav.tutorialInfoPanel.RequireComponent<Chrome.TutorialPointer>().Spot!.Value;
        // The spot is given in interface units, and the screen's scale turns its centre into the
        // pixels that a tap needs.
        Tap(spot.Center * g.App.Runtime.Screen.Scale);
        Assert.False(g.Saved.tutorialMoon_info);

        // The stop at the canvas step lasts only for a while, so it is noted during the wait and
        // kept. By the time the flight ends, the strip has left the snap.
        var restedAtCanvasStep = false;
        var flight = g.App.Component<CanvasFlight>();
        g.App.RunUntil(() =>
        {
            restedAtCanvasStep |= nav.tutorialCanvasPanel.ActiveSelf && !nav.CanFly &&
                (MathF.Abs(g.StripX - GalleryNavigation.CanvasStepRightTarget) < 0.01f || MathF.Abs(g.StripX - GalleryNavigation.CanvasStepLeftTarget) < 0.01f);
            // Wanted holds the canvas the flight is heading for and turns null when the flight is
            // over.
            return flight.Wanted is null;
        }, what: "the flight to end");

        Assert.Equal(0f, g.Canvas(canvas).Transform.Position.X, 0.01f);
        Assert.True(restedAtCanvasStep, "the canvas step stopped the strip at its snap on the way");
        Assert.True(nav.tutorialCanvasPanel.ActiveSelf);
        // The canvas step switches the colliders on, and without that the tap in the middle of the
        // screen could not open the canvas.
        Assert.True(g.Canvas(canvas).myCollider.Enabled);
        Assert.Equal(2, gestures);
        // Two sounds for two taps, and neither a refusal: the flight carries on after the stop
        // without a further touch.
        Assert.Equal(2, sounds.Count);
        Assert.DoesNotContain("nope", sounds);

        g.App.Runner.Tap(GalleryFixture.Centre);
        Assert.True(g.Canvas(canvas).preselection.Visible);
        Assert.False(g.Saved.tutorialMoon_canvas);
    }

    [Fact]
    public void While_the_information_step_waits_the_markers_say_no_and_a_drag_after_it_takes_the_strip_from_the_flight()
    {
        using var g = new GalleryFixture();
        var nav = g.Navigation;
        var flight = g.App.Component<CanvasFlight>();
        var sounds = new List<string>();
        g.App.Runtime.Audio.SoundStarted += sounds.Add;
        g.App.Tap("GalleryUi/CanvasMarker2");
        // The wait also asks for the button to be off, because the tap below is to be refused.
        g.App.RunUntil(() => nav.tutorialInfoPanel.ActiveSelf && !flight.Button.Interactable, what: "the information step");

        sounds.Clear();
        g.App.Tap("GalleryUi/CanvasMarker1");
        Assert.Equal(["nope"], sounds);
        Assert.True(flight.Markers[1].IsShaking);
        g.App.Runner.Seconds(1.5f);
        Assert.Equal(GalleryNavigation.InfoStepRight, g.StripX, 0.01f);
        // The refused tap on marker 1 must not replace the destination chosen before the step,
        // which is still canvas 2.
        Assert.Equal(2, flight.Wanted);

        g.App.Tap("JointMap/Map/Element1");
        // Opening the element ended the step, so the flight to canvas 2 could now go on. The drag
        // comes first and has to cancel it.
        g.App.Runner.Drag(new Vector2(900, 300), new Vector2(500, 300), 0.4f);
        Assert.Null(flight.Wanted);
        // This is long enough for the pause and a whole flight, so a flight that was not cancelled
        // would have carried the strip away.
        g.App.Runner.Seconds(CanvasFlight.ResumePause + CanvasFlight.Seconds);
        // The drag of 400 pixels to the left is about 5.6 units at most, and the range of 15
        // leaves room for the glide after it.
        Assert.InRange(g.StripX, GalleryNavigation.InfoStepRight - 15, GalleryNavigation.InfoStepRight);
    }

    [Fact]
    public void The_open_choice_veils_the_gallery_and_takes_every_touch_outside_its_card()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.Canvas(0);
        canvas.OpenPreselection();
        var home = g.App.Where("GalleryUi/Home");
        g.App.Runner.Tap(home);
        // Without the veil these 1000 pixels would move the strip by many units, and the wait that
        // follows would let a glide show as well.
        g.App.Runner.Drag(new Vector2(100, 650), new Vector2(1100, 650), 0.4f);
        g.App.Runner.Seconds(1.5f);

        // The hit test names the object that takes a touch at the home button's place, which shows
        // why the tap above had no effect.
        Assert.Equal("Veil", Engine.Ui.UiSystem.Of(g.App.Runtime)!.HitTest(home)!.GameObject.Name); // not the home button
        Assert.True(canvas.preselection.Visible);
        Assert.Equal(0f, canvas.Transform.Position.X, 0.01f); // the strip did not move under the veil
    }
}
