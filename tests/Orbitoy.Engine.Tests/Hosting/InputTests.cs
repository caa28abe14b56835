/*
 * Checks how pointer events become touches, by feeding them to a headless scene frame by frame.
 * The input state carries over from one frame to the next, so each check depends on the frames run
 * before it.
 */
using System.Numerics;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Tests.Hosting;

public class InputTests
{
    [Fact]
    public void A_press_and_release_in_one_frame_is_still_seen_as_begun_then_ended()
    {
        var runner = new SceneRunner();
        runner.Frame(new PointerDown(0, PointerKind.Mouse, new Vector2(5, 5)), new PointerUp(0, PointerKind.Mouse, new Vector2(5, 5)));
        Assert.True(runner.Runtime.Input.GetTouch(0).BeganThisFrame);
        // The release came in the first frame but is held back until this one, so that game code
        // sees both phases.
        runner.Frame();
        Assert.True(runner.Runtime.Input.GetTouch(0).EndedThisFrame);
        runner.Frame();
        Assert.Equal(0, runner.Runtime.Input.TouchCount);
    }

    [Fact]
    public void The_mouse_is_touch_zero_and_fingers_get_small_ids_in_start_order()
    {
        var runner = new SceneRunner();
        runner.Frame(new PointerDown(77, PointerKind.Touch, new Vector2(1, 1)), new PointerDown(-1, PointerKind.Mouse, new Vector2(2, 2)));
        runner.Frame(new PointerMove(77, PointerKind.Touch, new Vector2(4, 5)));

        var input = runner.Runtime.Input;
        // The list keeps start order, finger first, while the mouse holds id 0 although it came
        // second.
        Assert.Equal([1, 0], input.Touches.Select(t => t.Id));
        // GetTouch takes a place in the list, not an id, so 0 is the finger: (4, 5) - (1, 1) = (3,
        // 4).
        Assert.Equal(new Vector2(3, 4), input.GetTouch(0).Delta);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(1).Phase);
    }
}
