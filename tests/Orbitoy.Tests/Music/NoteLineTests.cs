/*
 * Runs the music scene through SolarSystemFixture and checks how note lines are added, removed,
 * dragged and kept in reach. Some tests call the manager directly; others press and move the
 * pointer at screen points projected from world positions by the main camera. Those projections
 * hold only for where the camera stands at that moment, so the tests let time pass before taking
 * them. Results are read from the manager's lines list, where a new line is the last entry.
 */
using System.Numerics;
using Orbitoy.Music;

namespace Orbitoy.Tests.Music;

public class NoteLineTests
{
    [Fact]
    public void Lines_start_with_one_at_zero_stop_at_five_and_reuse_names_after_a_remove()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        Assert.Equal(0f, m.lines.Single().Transform.Angle, 0.01f);

        // The scene already has one line, so four of these calls fill the list to five and the
        // fifth must change nothing.
        for (var i = 0; i < 5; i++) m.AddLine_button();
        Assert.Equal(["line_1", "line_2", "line_3", "line_4", "line_5"], m.lines.Select(l => l.Name));
        Assert.False(m.UI_button_add_line.Interactable); // a sixth line cannot be had: the "+" looks it, and says no
        scene.App.Runner.Seconds(5); // the buttons fade in with the scene
        scene.App.Tap("MusicUi/UI_button_add_line");
        Assert.Equal(5, m.lines.Count);
        Assert.Equal("nope", scene.Sounds[^1]);

        // One removal more than there are lines, so the last call meets an empty list and must do
        // no harm.
        for (var i = 0; i < 6; i++) m.RemoveLine_button();
        Assert.Empty(m.lines);
        Assert.False(m.UI_button_remove_line.Interactable);
        Assert.True(m.UI_button_add_line.Interactable);
        m.AddLine(0);
        m.AddLine(0);
        m.AddLine(0);
        m.RemoveLine_button();
        // The remove has just freed line_3, and this add must take that name again instead of
        // going on to line_4.
        m.AddLine(90);
        Assert.Equal(["line_1", "line_2", "line_3"], m.lines.Select(l => l.Name));
        Assert.All(m.lines, l => Assert.Equal(m.solar_system, l.Parent));
    }

    [Fact]
    public void Dragging_a_line_turns_it_about_the_centre_without_a_jump_and_keeps_its_icon_upright()
    {
        using var scene = new SolarSystemFixture();
        // Gives the camera time for its fly-out; a point projected while it still moves would no
        // longer lie on the line when pressed.
        scene.App.Runner.Seconds(8);
        var line = scene.Manager.lines.Single();
        var camera = Engine.Graphics.Camera.Main(scene.App.Runtime)!;
        Vector2 Screen(float x, float y) { var p = camera.WorldToScreenPoint(new Vector3(x, y, 0)); return new Vector2(p.X, p.Y); }

        // At 30 units out, 0.8 up is about 1.5 degrees off the line. The drag keeps that offset,
        // so pulling straight up leaves the line near 90 - 1.5 = 88.5 degrees.
        scene.App.Runner.Press(Screen(30, 0.8f));
        scene.App.Runner.Frame();
        Assert.Contains("button_click", scene.Sounds); // grabbing a line is heard
        Assert.Equal(0f, line.Transform.Angle, 3f);
        scene.App.Runner.MoveTo(Screen(0, 30));
        scene.App.Runner.Frame();
        scene.App.Runner.Release(Screen(0, 30));
        // The pointer is already released here, so this move to the left must not turn the line on
        // towards 180 degrees.
        scene.App.Runner.MoveTo(Screen(-30, 0));
        scene.App.Runner.Frame();

        // The grab point sat slightly above the line, so the line ends a little short of pointing straight up.
        Assert.InRange(line.Transform.Angle, 85f, 90f);
        Assert.Equal(0f, line.Find("music_note_icon")!.Transform.Angle, 0.01f);
    }

    [Fact]
    public void Small_hands_reach_every_planet_a_line_grabbed_beside_it_and_the_icon_of_a_line_pointing_up()
    {
        using var scene = new SolarSystemFixture();
        scene.App.Runner.Seconds(8);
        var camera = Engine.Graphics.Camera.Main(scene.App.Runtime)!;
        Vector2 Screen(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

        foreach (var body in SolarSystemScene.Bodies.Skip(1))
        {
            var tap = scene.App.Find("SolarSystem/" + body.Name + "/tap");
            var radius = tap.RequireComponent<Engine.Physics.Components.CircleCollider>().Radius;
            var centre = tap.Transform.Position;
            // Projects both ends of the tap circle's diameter, which gives its width in screen
            // pixels after the camera's perspective instead of in world units.
            var across = Vector2.Distance(Screen(centre - new Vector3(radius, 0, 0)), Screen(centre + new Vector3(radius, 0, 0)));
            Assert.True(across >= 64, $"{body.Name} is {across:0} px to tap");
        }

        var line = scene.Manager.lines.Single();
        // Screen y grows downwards, so taking 28 away puts the press above the line.
        var beside = Screen(new Vector3(30, 0, 0)) - new Vector2(0, 28);
        scene.App.Runner.Press(beside);
        scene.App.Runner.MoveTo(Screen(new Vector3(0, 30, 0)));
        scene.App.Runner.Frame();
        scene.App.Runner.Release(Screen(new Vector3(0, 30, 0)));
        Assert.InRange(line.Transform.Angle, 60f, 120f); // grabbed 28 px above the line, and turned

        scene.Manager.AddLine(90);
        scene.App.Runner.Frame();
        var icon = Screen(scene.Manager.lines[^1].Find("music_note_icon")!.Transform.Position);
        // A line pointing up runs towards the top of the 720-pixel screen, so the icon has to stay
        // a margin inside it; one pixel is allowed for rounding.
        Assert.InRange(icon.Y, MusicGame_line.IconMargin - 1, 720 - MusicGame_line.IconMargin + 1);
        // The middle of a 1280-pixel screen is 640, so the icon may stand 40 pixels to either side
        // of it.
        Assert.InRange(icon.X, 600, 680);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(270)]
    public void In_the_planet_view_a_line_across_the_screen_keeps_its_icon_between_the_plain_bands(int angle)
    {
        using var scene = new SolarSystemFixture();
        scene.Manager.AddLine(angle);
        scene.Manager.Open_planet_panel(scene.Planet("Mercury"));
        scene.App.Runner.Seconds(3);
        var camera = Engine.Graphics.Camera.Main(scene.App.Runtime)!;
        Assert.True(scene.App.Find("MusicUi/" + SolarSystemScene.PlanetBackingName).ActiveInHierarchy, "the planet view hides the world behind its controls");
        var line = scene.Manager.lines[^1];
        var centre = camera.WorldToScreenPoint(line.Transform.Position);
        Assert.InRange(centre.X, 0, 1280); // the line does cross the screen
        var icon = camera.WorldToScreenPoint(line.Find("music_note_icon")!.Transform.Position);
        // The bands at the top and bottom cover part of the screen in the planet view, so the
        // icon's margin counts from their edges and not from 0 and 720.
        Assert.InRange(icon.Y, SolarSystemScene.PlanetTopBand + MusicGame_line.IconMargin - 1, 720 - SolarSystemScene.PlanetBottomBand - MusicGame_line.IconMargin + 1);
        Assert.InRange(icon.X, MusicGame_line.IconMargin - 1, 1280 - MusicGame_line.IconMargin + 1);
    }
}
