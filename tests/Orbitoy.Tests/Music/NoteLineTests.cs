using System.Numerics;

namespace Orbitoy.Tests.Music;

public class NoteLineTests
{
    [Fact]
    public void Lines_start_with_one_at_zero_stop_at_five_and_reuse_names_after_a_remove()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        Assert.Equal(0f, m.lines.Single().Transform.Angle, 0.01f);

        for (var i = 0; i < 5; i++) m.AddLine_button();
        Assert.Equal(["line_1", "line_2", "line_3", "line_4", "line_5"], m.lines.Select(l => l.Name));
        Assert.False(m.UI_button_add_line.Interactable); // a sixth line cannot be had: the "+" looks it, and says no
        scene.App.Runner.Seconds(5); // the buttons fade in with the scene
        scene.App.Tap("MusicUi/UI_button_add_line");
        Assert.Equal(5, m.lines.Count);
        Assert.Equal("nope", scene.Sounds[^1]);

        for (var i = 0; i < 6; i++) m.RemoveLine_button();
        Assert.Empty(m.lines);
        Assert.False(m.UI_button_remove_line.Interactable);
        Assert.True(m.UI_button_add_line.Interactable);
        m.AddLine(0);
        m.AddLine(0);
        m.AddLine(0);
        m.RemoveLine_button();
        m.AddLine(90);
        Assert.Equal(["line_1", "line_2", "line_3"], m.lines.Select(l => l.Name));
        Assert.All(m.lines, l => Assert.Equal(m.solar_system, l.Parent));
    }

    [Fact]
    public void Dragging_a_line_turns_it_about_the_centre_without_a_jump_and_keeps_its_icon_upright()
    {
        using var scene = new SolarSystemFixture();
        scene.App.Runner.Seconds(8);
        var line = scene.Manager.lines.Single();
        var camera = Engine.Graphics.Camera.Main(scene.App.Runtime)!;
        Vector2 Screen(float x, float y) { var p = camera.WorldToScreenPoint(new Vector3(x, y, 0)); return new Vector2(p.X, p.Y); }

        scene.App.Runner.Press(Screen(30, 0.8f));
        scene.App.Runner.Frame();
        Assert.Contains("button_click", scene.Sounds); // grabbing a line is heard
        Assert.Equal(0f, line.Transform.Angle, 3f);
        scene.App.Runner.MoveTo(Screen(0, 30));
        scene.App.Runner.Frame();
        scene.App.Runner.Release(Screen(0, 30));
        scene.App.Runner.MoveTo(Screen(-30, 0));
        scene.App.Runner.Frame();

        // The grab point sat slightly above the line, so the line ends a little short of pointing straight up.
        Assert.InRange(line.Transform.Angle, 85f, 90f);
        Assert.Equal(0f, line.Find("music_note_icon")!.Transform.Angle, 0.01f);
    }
}
