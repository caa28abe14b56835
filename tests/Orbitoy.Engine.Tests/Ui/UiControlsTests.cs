/*
 * Plays taps and drags against the ready-made controls: button, toggle group, slider, dropdown and
 * localized label. Each test builds its control in a `UiBench` layer, subscribes to its events,
 * sends pointer input at screen positions worked out from the box, and checks both the events and
 * the resulting state. Animated effects are given frames to develop or settle before they are
 * measured.
 */
using System.Numerics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class UiControlsTests
{
    [Fact]
    public void A_button_clicks_squashes_while_held_and_reports_the_press()
    {
        var bench = new UiBench();
        var go = UiBench.Box(bench.Layer("ui"), "play", 300, 300, 120, 120);
        var button = go.Add(new UiButton());
        var clicks = 0;
        var activated = new List<Component>();
        button.OnClick += () => clicks++;
        bench.Ui.ControlActivated += activated.Add;

        bench.Frame(new Input.PointerDown(1, Input.PointerKind.Touch, new(300, 300)));
        // Gives the squash ten frames to develop, so the width is measured while the button is
        // still held.
        for (var i = 0; i < 10; i++) bench.Frame();
        var held = go.GetComponent<UiRect>()!.ScreenRect.Width;
        bench.Frame(new Input.PointerUp(1, Input.PointerKind.Touch, new(300, 300)));
        // One second is enough for the button to grow back to its full 120 pixels.
        for (var i = 0; i < 60; i++) bench.Frame();

        Assert.Equal(1, clicks);
        Assert.Equal([button], activated);
        Assert.InRange(held, 100, 115);
        Assert.Equal(120, go.GetComponent<UiRect>()!.ScreenRect.Width, 1);

        var refused = new List<Component>();
        bench.Ui.ControlRefused += refused.Add;
        button.Interactable = false;
        bench.Frame(new Input.PointerDown(1, Input.PointerKind.Touch, new(300, 300)));
        bench.Frame();
        // The left edge rests at 300 - 60 = 240. It is read one frame after the refused press,
        // while the shake is under way; thirty frames later it must be back within half a pixel.
        var shaken = go.GetComponent<UiRect>()!.ScreenRect.X;
        bench.Frame(new Input.PointerUp(1, Input.PointerKind.Touch, new(300, 300)));
        Assert.Equal(1, clicks);
        Assert.Equal([button], refused); // a press that cannot act is answered, not silent
        Assert.NotEqual(240, shaken, 0.5);
        for (var i = 0; i < 30; i++) bench.Frame();
        Assert.Equal(240, go.GetComponent<UiRect>()!.ScreenRect.X, 0.5); // and settles back
    }

    [Fact]
    public void Only_one_toggle_of_a_group_is_on()
    {
        var bench = new UiBench();
        var layer = bench.Layer("ui");
        var group = layer.Add(new ToggleGroup());
        var toggles = Enumerable.Range(0, 3).Select(i => UiBench.Box(layer, "t" + i, 200 + 200 * i, 300, 100, 100).Add(new UiToggle { Group = group })).ToArray();
        var changes = new List<(int, bool)>();
        for (var i = 0; i < 3; i++)
        {
            // A lambda captures the `for` variable itself, so without this copy each handler would
            // report the final value, 3.
            var index = i;
            toggles[i].OnValueChanged += on => changes.Add((index, on));
        }

        bench.Tap(new Vector2(200, 300));
        bench.Tap(new Vector2(600, 300));
        // Tapping the toggle that is already on must neither switch it off nor raise an event. The
        // list therefore has three entries, with the old toggle going off before the new one comes
        // on.
        bench.Tap(new Vector2(600, 300));

        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal([(0, true), (0, false), (2, true)], changes);
        Assert.Same(toggles[2], group.ActiveToggle);
    }

    [Fact]
    public void A_slider_takes_its_value_from_a_press_and_a_drag_on_its_track()
    {
        var bench = new UiBench();
        var go = UiBench.Box(bench.Layer("ui"), "volume", 640, 360, 400, 40);
        var fill = go.CreateChild("fill").Add(new UiRect().Stretched());
        var handle = go.CreateChild("handle").Add(new UiRect { AnchorMin = new(0, 0.5f), AnchorMax = new(0, 0.5f), SizeDelta = new(80, 80) });
        var slider = go.Add(new UiSlider { MinValue = 0, MaxValue = 10, WholeNumbers = true, Fill = fill, Handle = handle });
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        // The track runs from 440 to 840, so x = 560 is 120 / 400 of the way, or 3 out of 10.
        bench.Tap(new Vector2(560, 350));
        var afterPress = slider.Value;
        // Past the end of the track (and off it vertically) clamps at the maximum.
        bench.Drag(new Vector2(560, 360), new Vector2(1000, 420));

        Assert.Equal(3, afterPress);
        Assert.Equal(10, slider.Value);
        // With `WholeNumbers` set, the values reported during the drag must be rounded as well,
        // not just the final one.
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        // At the maximum, the fill's right edge and the handle's centre both lie on the track's
        // right end, 640 + 200 = 840.
        Assert.Equal(840, fill.ScreenRect.Right, 1);
        Assert.Equal(840, handle.ScreenRect.Center.X, 1);
    }

    [Fact]
    public void A_dropdown_opens_on_top_chooses_and_closes_on_a_tap_outside()
    {
        var bench = new UiBench();
        var go = UiBench.Box(bench.Layer("ui", sortOrder: 10), "language", 300, 100, 300, 72);
        var caption = go.CreateChild("caption").Add(new UiLabel());
        var dropdown = go.Add(new UiDropdown(caption));
        dropdown.SetOptions(["English", "Italiano", "Français"]);
        // This box covers y from 150 to 250 in a layer sorted above the dropdown's. The tap on the
        // second row, at y = 244, falls inside it, so it only reaches the list if the open list is
        // placed above both layers.
        UiBench.Box(bench.Layer("hud", sortOrder: 100), "over", 300, 200, 300, 100);

        bench.Tap(new Vector2(300, 100));
        Assert.True(dropdown.IsOpen);
        // The second item sits in the list's second row under the dropdown, above the hud layer.
        bench.Tap(new Vector2(300, 136 + 72 + 36));
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Italiano", caption.Text);
        Assert.False(dropdown.IsOpen);

        bench.Tap(new Vector2(300, 100));
        // Far from both the dropdown and its list, this tap must close the list and leave the
        // chosen value alone.
        bench.Tap(new Vector2(1000, 600));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
    }

    [Fact]
    public void A_localized_label_follows_the_language()
    {
        var bench = new UiBench();
        var loc = bench.Runtime.Localization;
        loc.AddLanguage(new("en", "English"), new Dictionary<string, string> { ["play"] = "Play" });
        loc.AddLanguage(new("it", "Italiano"), new Dictionary<string, string> { ["play"] = "Gioca" });
        var go = bench.Layer("ui").CreateChild("title");
        go.Add(new UiRect());
        var label = go.Add(new UiLabel());
        go.Add(new LocalizedLabel { Term = "play" });

        // No frame is run in this test: the label must have its text as soon as the component is
        // added, and again as soon as the language is switched.
        var before = label.Text;
        loc.SetLanguage("it");

        Assert.Equal("Play", before);
        Assert.Equal("Gioca", label.Text);
    }
}
