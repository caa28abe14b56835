/*
 * Checks which element receives pointer, hover, touch and wheel input, and in what order its
 * events arrive. Each test places boxes by centre and size, attaches an EventLog to those that
 * should handle input, and feeds the bench taps, drags or raw frames. The logs are then compared,
 * mostly as exact sequences, so a missing, repeated or misrouted event fails the test. Positions
 * are in reference pixels, which equal screen pixels except where a test uses a larger window.
 */
using System.Numerics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class UiRoutingTests
{
    [Fact]
    public void The_front_layer_takes_the_pointer_unless_it_is_hidden()
    {
        var bench = new UiBench();
        var back = UiBench.Box(bench.Layer("back", sortOrder: 0), "b", 300, 300, 200, 200).Add(new EventLog());
        var frontLayer = bench.Layer("front", sortOrder: 5);
        var front = UiBench.Box(frontLayer, "f", 300, 300, 200, 200).Add(new EventLog());
        // Later siblings draw on top within a layer.
        var top = UiBench.Box(frontLayer, "t", 380, 300, 40, 200).Add(new EventLog());

        bench.Tap(new Vector2(250, 300));
        bench.Tap(new Vector2(390, 300));
        // One full sequence, from the first tap only. The second tap at x 390 falls within the top
        // box, which spans 360 to 400, and must leave nothing here.
        Assert.Equal(["enter", "down", "up", "click", "exit"], front.Events);
        Assert.Contains("click", top.Events);
        Assert.Empty(back.Events);

        frontLayer.GetComponent<UiLayer>()!.Visible = false;
        bench.Tap(new Vector2(250, 300));
        Assert.Contains("click", back.Events);
        // No box covers this point, so a visible layer alone does not count as interface under the
        // pointer.
        Assert.False(bench.Ui.IsPointerOverUi(new Vector2(900, 600)));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handling_ancestor_and_raycast_off_graphics_are_ignored()
    {
        var bench = new UiBench();
        var layer = bench.Layer("ui");
        var panel = UiBench.Box(layer, "panel", 400, 400, 400, 400);
        var panelLog = panel.Add(new EventLog());
        var icon = UiBench.Box(panel, "icon", 200, 200, 100, 100);
        // Covers the same area as the panel and comes later among the siblings, so it would take
        // the tap if its image were still a raycast target.
        var blind = UiBench.Box(layer, "blind", 400, 400, 400, 400);
        blind.GetComponent<UiImage>()!.RaycastTarget = false;

        bench.Tap(new Vector2(400, 400));
        Assert.Contains("click", panelLog.Events);
        // The hit is the icon's own image, although the icon has no handler; only the events climb
        // to the panel.
        Assert.Same(icon.GetComponent<UiImage>(), bench.Ui.HitTest(new Vector2(400, 400)));
    }

    [Fact]
    public void A_click_needs_the_release_on_the_pressed_element()
    {
        var bench = new UiBench();
        var layer = bench.Layer("ui");
        var a = UiBench.Box(layer, "a", 200, 200, 100, 100).Add(new EventLog());
        var b = UiBench.Box(layer, "b", 600, 200, 100, 100).Add(new EventLog());

        bench.Drag(new Vector2(200, 200), new Vector2(600, 200));

        // The pressed element keeps the pointer until release: it gets the drags, the up and the
        // end even over the other box. No click follows, because the release is not on the element
        // that was pressed.
        Assert.Equal(["enter", "down", "exit", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end"], a.Events);
        // The other box sees the pointer pass over it as hover, without a down, up or click.
        Assert.Equal(["enter", "exit"], b.Events);
    }

    [Fact]
    public void Mouse_hover_enters_and_leaves_parent_and_child_once()
    {
        var bench = new UiBench();
        var layer = bench.Layer("ui");
        var parent = UiBench.Box(layer, "p", 400, 400, 400, 400);
        var parentLog = parent.Add(new EventLog());
        var childLog = UiBench.Box(parent, "c", 200, 200, 100, 100).Add(new EventLog());

        bench.Frame(new MouseHover(new Vector2(250, 250)));
        bench.Frame(new MouseHover(new Vector2(400, 400)));
        bench.Frame(new MouseHover(new Vector2(1000, 700)));

        // The second position is inside the child, which is inside the parent, so moving there
        // must not make the parent exit and enter again.
        Assert.Equal(["enter", "exit"], parentLog.Events);
        Assert.Equal(["enter", "exit"], childLog.Events);
    }

    [Fact]
    public void Small_tappable_elements_are_hit_over_at_least_64_reference_pixels()
    {
        var bench = new UiBench(1920, 1080);
        var layer = bench.Layer("ui");
        UiBench.Box(layer, "dot", 300, 300, 20, 20).Add(new EventLog());
        UiBench.Box(layer, "decor", 600, 300, 20, 20);

        // 31 reference pixels from the centre is inside 64; 34 is outside. Screen scale is 1.5.
        Assert.NotNull(bench.Ui.HitTest(new Vector2(300 + 31, 300 - 31) * 1.5f));
        Assert.Null(bench.Ui.HitTest(new Vector2(300 + 34, 300) * 1.5f));
        // The same 20 pixel box without a handler gets no enlarged area: 20 from the centre is
        // beyond its own half width of 10, though within the 32 a tappable element would have.
        Assert.Null(bench.Ui.HitTest(new Vector2(600 + 20, 300) * 1.5f));
    }

    [Fact]
    public void Each_touch_is_routed_on_its_own_and_remembers_it_started_on_ui()
    {
        var bench = new UiBench();
        var layer = bench.Layer("ui");
        var left = UiBench.Box(layer, "l", 200, 200, 100, 100).Add(new EventLog());
        var right = UiBench.Box(layer, "r", 800, 200, 100, 100).Add(new EventLog());

        bench.Frame(new PointerDown(7, PointerKind.Touch, new(200, 200)), new PointerDown(8, PointerKind.Touch, new(800, 200)), new PointerDown(9, PointerKind.Touch, new(600, 600)));
        // Read while all three fingers are down; the third landed on empty space, so its entry is
        // false.
        var onUi = bench.Runtime.Input.Touches.Select(bench.Ui.IsTouchOnUi).ToArray();
        bench.Frame(new PointerUp(8, PointerKind.Touch, new(800, 200)));
        // Finger 7 lifts over the right box after pressing the left one. The left box gets up
        // without click, and the right box gets nothing from this finger.
        bench.Frame(new PointerUp(7, PointerKind.Touch, new(800, 200)));

        Assert.Equal([true, true, false], onUi);
        Assert.Equal(["enter", "down", "up", "exit"], left.Events);
        Assert.Equal(["enter", "down", "up", "click", "exit"], right.Events);
    }

    [Fact]
    public void Wheel_scrolls_the_element_under_it()
    {
        var bench = new UiBench();
        var log = UiBench.Box(bench.Layer("ui"), "list", 300, 300, 200, 200).Add(new EventLog());

        // Both wheel events arrive in one frame, but x 900 is outside the list, so just one scroll
        // is logged.
        bench.Frame(new Wheel(new Vector2(300, 300), -1), new Wheel(new Vector2(900, 300), -1));

        Assert.Equal(["scroll"], log.Events);
    }
}
