/*
 * Tests BubbleSpot.Find, which looks for a place for a tutorial bubble beside a control so that
 * neither the bubble nor its button covers the control or the areas to keep clear. Each test
 * leaves one kind of free room on the screen and checks the side, the shape and the tail of the
 * answer; the last also checks that null comes back when there is no room. Y grows downwards, so
 * "over" a control means a smaller Y.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Engine;

namespace Orbitoy.Tests.App.Tutorials;

public sealed class BubbleSpotTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    // The button hangs 36 px off the bubble's lower right corner, as the tutorials' does.
    private static readonly RectF Next = new(-48, -48, 84, 84);
    private static readonly Vector2 Bubble = new(340, 250);

    [Fact]
    public void A_bubble_above_a_slider_in_a_corner_sits_just_over_it_its_tail_down_at_it_its_button_off_everything()
    {
        // The slider spans x 26 to 378 and y 618 to 694, in the lower left corner; the first area
        // to keep clear begins just 2 px to its right.
        var slider = new RectF(26, 618, 352, 76);
        RectF[] keep = [new(380, 526, 520, 170), new(24, 24, 96, 96)];
        var place = Assert.NotNull(BubbleSpot.Find(Screen, slider, keep, Bubble, Next));

        // Button turns the offsets in Next into a rectangle on the screen for this place, on
        // whichever side the button hangs.
        var button = place.Button(Next);
        Assert.All(keep.Append(slider), r => Assert.False(r.Overlaps(place.Bubble) || r.Overlaps(button), $"{place.Bubble} or its button covers {r}"));
        Assert.False(place.TailUp);
        // The tip has to end between y 558 and the slider's upper edge at 618.
        Assert.InRange(slider.Y - place.Tip.Y, 0, 60);
        // The tail never comes out where the button hangs.
        Assert.Equal(place.NextLeft, place.TailRight);
    }

    [Fact]
    public void Left_of_its_control_the_tail_takes_the_lower_right_and_the_button_moves_to_the_lower_left()
    {
        // Everything over the control is kept clear: the bubble can only stand to its left.
        var control = new RectF(900, 560, 300, 150);
        // This area reaches from y 10 to 550, leaving 10 px above the control, and only 80 px
        // remain to the right of it.
        RectF[] keep = [new(860, 10, 410, 540)];
        var place = Assert.NotNull(BubbleSpot.Find(Screen, control, keep, Bubble, Next));
        Assert.True(place is { TailUp: false, TailRight: true, NextLeft: true }, $"{place}");
        Assert.All(keep.Append(control), r => Assert.False(r.Overlaps(place.Bubble) || r.Overlaps(place.Button(Next)), $"{place} covers {r}"));
        Assert.True(control.X - place.Tip.X is >= 0 and < 80, $"{place.Tip}");
    }

    [Fact]
    public void Over_a_band_of_free_sky_too_low_for_the_bubble_a_wider_shorter_one_keeps_the_room_its_text_needs()
    {
        // Only the 160 px over the control are free, the whole screen wide.
        var control = new RectF(400, 170, 400, 100);
        RectF[] keep = [new(0, 160, 400, 560), new(800, 160, 480, 560), new(400, 270, 400, 450)];
        // The rule accepts a shape with at least 0.8 × 340 × 250 = 68,000 square pixels, so one
        // 120 px high has to be about 567 px wide.
        var place = Assert.NotNull(BubbleSpot.Find(Screen, control, keep, Bubble, Next, s => s.X * s.Y >= 0.8f * Bubble.X * Bubble.Y));
        Assert.True(place.Bubble.Width > Bubble.X && place.Bubble.Height < Bubble.Y, $"shape {place.Bubble}");
        Assert.All(keep.Append(control), r => Assert.False(r.Overlaps(place.Bubble) || r.Overlaps(place.Button(Next)), $"{place} covers {r}"));
    }

    [Fact]
    public void When_the_bubble_fits_nowhere_as_given_a_narrower_taller_one_keeps_its_text_room_and_with_no_room_at_all_none()
    {
        // Only a column 300 px wide is free beside the control.
        var control = new RectF(330, 10, 940, 700);
        // The control leaves 330 px on its left, less than the bubble's 340, so only another shape
        // can fit.
        var place = Assert.NotNull(BubbleSpot.Find(Screen, control, [], Bubble, Next, s => s.X * s.Y >= 0.8f * Bubble.X * Bubble.Y));
        Assert.True(place.Bubble.Width < Bubble.X && place.Bubble.Height > Bubble.Y, $"shape {place.Bubble}");
        Assert.False(place.Button(Next).Overlaps(control), "the button stays off the control");

        // Here 150 px are left on one side and 10 px on the others.
        Assert.Null(BubbleSpot.Find(Screen, new RectF(150, 10, 1120, 700), [], Bubble, Next));
    }
}
