/*
 * Checks dragging, gliding, wrapping and zooming of the sky, and the night picture behind it.
 * Input is fed frame by frame through the runner, and the results are read from the joint map's
 * position, the camera's size and the navigation state. The sky moves by shifting the joint map,
 * which carries nine tiles, while the camera's size does the zooming. The backdrop is checked
 * frame by frame, because its picture has to keep up with both.
 */
using System.Numerics;
using Orbitoy.Constellations;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine.Input;

namespace Orbitoy.Tests.Constellations;

public sealed class SkyNavigationTests : IDisposable
{
    private readonly ConstellationsFixture _sky = new();
    private Vector3 Map => _sky.Navigation.jointMap.Position;

    [Theory]
    [InlineData(PointerKind.Mouse)]
    [InlineData(PointerKind.Touch)]
    [InlineData(PointerKind.Pen)]
    public void A_hold_drags_the_sky_one_to_one_after_its_first_fifteen_hundredths(PointerKind kind)
    {
        // Low on the left, where the sky opens with no constellation, so the short hold is no tap on one.
        var before = Map;
        // A hold of 0.1 s sends five moves, still within the nine frames held back, so the map
        // must not move at all.
        _sky.Hold(new Vector2(190, 640), new Vector2(290, 640), 0.1f, kind);
        Assert.Equal(before, Map);
        Assert.False(_sky.Info.isConstInfoOn);

        _sky.Hold(new Vector2(190, 640), new Vector2(490, 640), 1f, kind);
        var moved = Map - before;
        // 300 px over 60 frames: the first nine frames (0.15 s) are held back, then the sky follows the finger.
        var unitsPerPixel = 2 * _sky.Camera.OrthographicSize / 720;
        // An orthographic size is half the view's height, hence 2 × size / 720 units per pixel; at
        // a size of 14, 300 px is about 11.7 units. With nine of 59 moves held back, some 85
        // percent of that is expected, inside the range of 60 to 90.
        Assert.InRange(moved.X, 300 * unitsPerPixel * 0.6f, 300 * unitsPerPixel * 0.9f);
        Assert.Equal(0, moved.Y, 3);
    }

    [Fact]
    public void A_swipe_glides_on_and_slows_down_until_it_stops_and_a_new_touch_stops_it()
    {
        _sky.Hold(new Vector2(400, 300), new Vector2(800, 300), 0.5f);
        var released = Map;
        // The finger is already up, so any further movement to the right is the glide.
        _sky.App.Runner.Frames(5);
        var early = Map.X - released.X;
        Assert.True(early > 0);
        _sky.App.Runner.Seconds(3);
        var stopped = Map;
        _sky.App.Runner.Seconds(1);
        Assert.Equal(stopped, Map);
        // The remaining speed need not reach zero: at 0.05 or less the sky stands still, as the
        // exact comparison above shows.
        Assert.True(_sky.Navigation.DragDirection.Length() <= 0.05f);
    }

    [Fact]
    public void Dragging_the_middle_tile_off_the_centre_shifts_the_block_back_by_a_tile()
    {
        var nav = _sky.Navigation;
        // Each offset is 0.6 of a tile, just over half. Shifting back by a whole tile leaves -0.4,
        // so one frame must bring the map within half a tile either way.
        foreach (var (x, y) in new[] { (SkyProjection.TileWidth * 0.6f, 0f), (-SkyProjection.TileWidth * 0.6f, 0f), (0f, SkyProjection.TileHeight * 0.6f), (0f, -SkyProjection.TileHeight * 0.6f) })
        {
            nav.jointMap.Position = new Vector3(x, y, 0);
            _sky.App.Runner.Frame();
            var p = nav.jointMap.Position;
            Assert.InRange(MathF.Abs(p.X), 0, SkyProjection.TileWidth / 2);
            Assert.InRange(MathF.Abs(p.Y), 0, SkyProjection.TileHeight / 2);
        }
        // Wrapping moves the existing tiles around; none may be added or lost.
        Assert.Equal(9, _sky.App.Scene.AllObjects().Count(o => o.Parent == nav.jointMap.GameObject));
    }

    [Theory]
    [InlineData("wheel in", 14f, 8f)]
    [InlineData("wheel out", 14f, 20f)]
    [InlineData("plus", 8.5f, 8f)]
    [InlineData("minus", 19.5f, 20f)]
    [InlineData("pinch open", 14f, 8f)]
    [InlineData("pinch close", 14f, 20f)]
    [InlineData("fingers apart", 14f, 8f)]
    [InlineData("fingers together", 14f, 20f)]
    public void Every_way_of_zooming_stays_between_eight_and_twenty(string how, float from, float limit)
    {
        _sky.Camera.OrthographicSize = from;
        var r = _sky.App.Runner;
        var c = new Vector2(640, 360);
        // Forty steps push far past either limit, so the final size shows the clamp. The finger
        // cases match nothing in the switch and run in TwoFingers instead.
        for (var i = 0; i < 40; i++)
        {
            switch (how)
            {
                case "wheel in": r.Frame(new Wheel(c, 1)); break;
                case "wheel out": r.Frame(new Wheel(c, -1)); break;
                case "plus": r.Frame(new KeyDown(Key.Plus)); r.Frame(new KeyUp(Key.Plus)); break;
                case "minus": r.Frame(new KeyDown(Key.Minus)); r.Frame(new KeyUp(Key.Minus)); break;
                case "pinch open": r.Frame(new Pinch(c, 1.2f)); break;
                case "pinch close": r.Frame(new Pinch(c, 0.8f)); break;
            }
        }
        if (how.StartsWith("fingers", StringComparison.Ordinal)) TwoFingers(apart: how == "fingers apart");
        Assert.Equal(limit, _sky.Camera.OrthographicSize, 3);
        Assert.Equal(SkyNavigation.TouchState.NONE, _sky.Navigation.State);
    }

    private void TwoFingers(bool apart)
    {
        var r = _sky.App.Runner;
        r.Frame(new PointerDown(1, PointerKind.Touch, new Vector2(600, 360)), new PointerDown(2, PointerKind.Touch, new Vector2(680, 360)));
        for (var i = 1; i <= 60; i++)
        {
            // Apart, the half distance grows from 40 to 520 px. Together, the first move jumps
            // from 40 out to 392 px, and the rest close in by 8 px a frame down to 2, so the
            // fingers stay 4 px apart and never cross.
            var half = apart ? 40 + i * 8 : MathF.Max(2, 400 - i * 8);
            r.Frame(new PointerMove(1, PointerKind.Touch, new Vector2(640 - half, 360)), new PointerMove(2, PointerKind.Touch, new Vector2(640 + half, 360)));
            Assert.Equal(SkyNavigation.TouchState.ZOOM, _sky.Navigation.State);
        }
        r.Frame(new PointerUp(1, PointerKind.Touch, Vector2.Zero), new PointerUp(2, PointerKind.Touch, Vector2.Zero));
        // Runs one more frame after both fingers are lifted, so the caller finds the state back at
        // NONE.
        r.Frame();
    }

    [Fact]
    public void Lifting_one_of_two_fingers_drags_on_from_the_other_without_a_jump()
    {
        var r = _sky.App.Runner;
        r.Frame(new PointerDown(1, PointerKind.Touch, new Vector2(500, 360)), new PointerDown(2, PointerKind.Touch, new Vector2(800, 360)));
        r.Seconds(0.3f);
        var before = Map;
        r.Frame(new PointerUp(2, PointerKind.Touch, new Vector2(800, 360)));
        // The reference passes from the pair of fingers to the one still down. Without a fresh
        // starting point the map would jump here, although that finger has not moved.
        r.Frame();
        Assert.Equal(SkyNavigation.TouchState.DRAG, _sky.Navigation.State);
        Assert.Equal(before, Map);
        r.Frame(new PointerMove(1, PointerKind.Touch, new Vector2(520, 360)));
        Assert.True(Map.X > before.X);
    }

    [Fact]
    public void Out_of_focus_touches_change_the_state_but_move_nothing()
    {
        // Losing focus blocks the effects, not the tracking: the state still becomes DRAG while
        // 290 px of movement and 30 wheel steps change neither the map nor the camera.
        _sky.Navigation.IsOnFocus = false;
        var (before, size) = (Map, _sky.Camera.OrthographicSize);
        var r = _sky.App.Runner;
        r.Frame(new PointerDown(1, PointerKind.Touch, new Vector2(500, 360)));
        for (var i = 0; i < 30; i++) r.Frame(new PointerMove(1, PointerKind.Touch, new Vector2(500 + i * 10, 360)), new Wheel(Vector2.Zero, 1));
        Assert.Equal(SkyNavigation.TouchState.DRAG, _sky.Navigation.State);
        Assert.Equal((before, size), (Map, _sky.Camera.OrthographicSize));
    }

    [Theory]
    [InlineData("at rest")]
    [InlineData("short drag")]
    [InlineData("long glide")]
    [InlineData("wrap")]
    [InlineData("zoom")]
    public void The_night_picture_always_covers_the_view_at_the_zoom_or_the_pieces_draw_it(string how)
    {
        var r = _sky.App.Runner;
        var backdrop = _sky.App.Component<SkyBackdrop>();
        void Check(string when)
        {
            var camera = _sky.Camera;
            // Screen y points down and world y up, so pixel (0, 720) is the lower left corner of
            // the view and (1280, 0) the upper right.
            var (bottomLeft, topRight) = (camera.ScreenToWorldOnPlane(new(0, 720)), camera.ScreenToWorldOnPlane(new(1280, 0)));
            // Either the single picture or the separate pieces draw the sky, never both or
            // neither. With no picture, all pieces must be visible.
            if (backdrop.Shown is not { } shown)
            {
                Assert.All(backdrop.Pieces, p => Assert.True(p.Visible, $"{when}: no picture and a hidden piece"));
                return;
            }
            Assert.All(backdrop.Pieces, p => Assert.False(p.Visible, $"{when}: a piece drawn over the picture"));
            // The area is in world units, where its Bottom is the larger y and so the upper edge;
            // that is why it is compared with the top right corner.
            Assert.True(shown.Area.X <= bottomLeft.X && shown.Area.Y <= bottomLeft.Y && shown.Area.Right >= topRight.X && shown.Area.Bottom >= topRight.Y, $"{when}: the picture leaves sky uncovered");
            // One picture pixel must match one screen pixel at the current zoom; at a size of 14
            // that is 720 / 28 ≈ 25.7 pixels per unit.
            Assert.Equal(720 / (2 * camera.OrthographicSize), shown.PixelsPerUnit, 2);
        }
        Check("start");
        switch (how)
        {
            case "short drag": _sky.Hold(new Vector2(190, 640), new Vector2(290, 600), 0.5f); break;
            case "long glide": _sky.Hold(new Vector2(100, 640), new Vector2(1200, 100), 0.4f); break;
            case "wrap": _sky.Navigation.jointMap.Position = new Vector3(SkyProjection.TileWidth * 0.6f, 0, 0); break;
            case "zoom":
                r.Frame(new Wheel(new Vector2(640, 360), 1));
                // Checks between the two wheel steps as well, where a picture made for the
                // previous zoom would have the wrong scale.
                Check("first zoom step");
                r.Frame(new Wheel(new Vector2(640, 360), 1));
                break;
        }
        // Checks all 90 frames, a second and a half, because an uncovered edge might show only
        // briefly. After that the sky must have settled on its picture.
        for (var i = 0; i < 90; i++)
        {
            r.Frame();
            Check($"frame {i} after {how}");
        }
        Assert.True(backdrop.FromPicture, "the sky at rest is drawn from its picture");
    }

    public void Dispose() => _sky.Dispose();
}
