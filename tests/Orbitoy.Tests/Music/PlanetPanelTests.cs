/*
 * Follows the planet view of the music scene from opening to closing: the tutorial that blocks it,
 * the camera, speed and buttons that change with it, and the steps to the next or previous planet.
 * The tests call the manager's button methods directly and then let about a second pass, because
 * scales, speed and camera glide to their new values. ZoomOnPlanet tells whether the view is open;
 * CurrentPlanet tells which planet was chosen last.
 */
using Orbitoy.Music;

namespace Orbitoy.Tests.Music;

public class PlanetPanelTests
{
    [Fact]
    public void Planet_taps_wait_for_the_main_tutorial_whose_buttons_clear_and_save_its_flag()
    {
        using var scene = new SolarSystemFixture(tutorialsDone: false);
        var m = scene.Manager;
        Assert.True(m.tutorialMainPanel.ActiveSelf);
        Assert.True(m.IsTutorialOn);

        // Calls the tap handler itself, so it is the handler, and not something lying over the
        // planet, that must refuse while the tutorial is on.
        scene.App.Find("SolarSystem/Earth/tap").RequireComponent<MusicGame_Planet_Mouse>().OnTap(null!);
        Assert.False(m.ZoomOnPlanet);

        // A second press while the next hint still grows is dropped.
        m.ChangeTutorialPanel(m.tutorialMainSpeedPanel);
        m.ChangeTutorialPanel(m.tutorialMainVolumePanel);
        Assert.True(m.tutorialMainSpeedPanel.ActiveSelf);
        // 1.1 seconds outlast the growing of the hint, so the next change is accepted where the
        // one just before was dropped.
        scene.App.Runner.Seconds(1.1f);
        m.ChangeTutorialPanel(m.tutorialMainPlanetsPanel);
        scene.App.Runner.Seconds(1.1f);
        m.CloseTutorialMain();

        Assert.False(m.IsTutorialOn);
        // Reads the file from disk, which proves that closing the tutorial saves at once and does
        // not only change the flag in memory.
        Assert.Contains("<tutorialMusic_main>false</tutorialMusic_main>", File.ReadAllText(scene.App.SavesPath));
        scene.App.Find("SolarSystem/Earth/tap").RequireComponent<MusicGame_Planet_Mouse>().OnTap(null!);
        Assert.True(m.ZoomOnPlanet);
        // This fixture left the planet tutorial's flag alone, so the first planet opened brings up
        // its own hint.
        Assert.True(m.tutorialPlanetPanel.ActiveSelf);
    }

    [Fact]
    public void Opening_a_planet_focuses_it_slows_the_system_and_closing_brings_the_overview_back()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        var earth = scene.Planet("Earth");

        m.Open_planet_panel(earth);
        scene.App.Runner.Seconds(1.1f);

        Assert.Equal(MusicGame_GameManager.FocusSpeed, m.global_speed_from_zoom, 0.001f);
        Assert.Equal("Earth", m.UI_text_planet_name.Text);
        Assert.StartsWith("Earth is our home", m.UI_text_planet_description.Text);
        Assert.Equal(earth.speed, m.UI_slider_planet_speed.Value, 0.001f);
        // Controls are hidden by shrinking them to scale 0, so the add button stays an object in
        // the scene while the camera button and the volume slider grow in.
        Assert.Equal((0f, 1.8f, 1.2f), (m.UI_button_add_line.Transform.UniformScale, m.UI_button_camera.Transform.UniformScale, m.UI_slider_planet_volume.Transform.UniformScale));
        Assert.False(m.UI_button_home.GameObject.ActiveSelf);
        var camera = Engine.Graphics.Camera.Main(scene.App.Runtime)!.Transform.Position;
        Assert.Equal(earth.Transform.Position.X, camera.X, 1f);
        Assert.Equal(MusicGame_Camera.FocusDepth, camera.Z, 1f);

        m.Close_planet_panel();
        scene.App.Runner.Seconds(1.1f);

        Assert.Equal(MusicGame_GameManager.OverviewSpeed, m.global_speed_from_zoom, 0.001f);
        Assert.Equal(("", ""), (m.UI_text_planet_name.Text, m.UI_text_planet_description.Text));
        // Closing keeps the last planet, so a CurrentPlanet that is not null does not mean that
        // the view is open.
        Assert.Same(earth, m.CurrentPlanet);
        Assert.Equal((1f, 0f), (m.UI_button_add_line.Transform.UniformScale, m.UI_button_camera.Transform.UniformScale));
        Assert.True(m.UI_button_home.GameObject.ActiveSelf);
        Assert.False(m.planet_panel.ActiveSelf);
    }

    [Fact]
    public void The_camera_comes_to_rest_exactly_on_the_overview_after_its_fly_out_and_after_a_planet()
    {
        using var scene = new SolarSystemFixture();
        var camera = Engine.Graphics.Camera.Main(scene.App.Runtime)!.Transform;
        var backdrop = scene.App.Find("SolarSystem/Backdrop").RequireComponent<Engine.Graphics.RestingLayer>();

        // Compares without a tolerance: a camera that only creeps ever closer to the overview
        // would never satisfy this and would run into the limit.
        scene.App.RunUntil(() => camera.Position == SolarSystemScene.OverviewPosition, 10, "the camera at rest after its fly-out");
        scene.App.Runner.Seconds(0.1f);
        Assert.True(backdrop.DrawsPicture);

        scene.Manager.Open_planet_panel(scene.Planet("Earth"));
        // A tenth of a second is enough for the camera to leave its rest, and the backdrop must
        // stop drawing its picture by then.
        scene.App.Runner.Seconds(0.1f);
        Assert.False(backdrop.DrawsPicture);
        scene.Manager.Close_planet_panel();
        scene.App.RunUntil(() => camera.Position == SolarSystemScene.OverviewPosition, 10, "the camera back on the overview");
    }

    [Theory]
    [InlineData("Neptune", true, "Mercury")]
    [InlineData("Mercury", false, "Neptune")]
    [InlineData("Earth", true, "Mars")]
    [InlineData("Earth", false, "Venus")]
    public void Next_and_previous_wrap_around_the_planets_and_skip_the_Sun(string from, bool next, string expected)
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        m.Open_planet_panel(scene.Planet(from));

        // No frame runs between the press and the checks, so the new planet has to be set within
        // the call itself.
        if (next) m.Next_button();
        else m.Prev_button();

        Assert.Equal(expected, m.CurrentPlanet!.planet_name);
        Assert.True(m.ZoomOnPlanet);
    }

    [Fact]
    public void Close_without_a_planet_open_and_planet_sliders_without_a_planet_change_nothing()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        // No body has a speed of 33, so finding that value on one later would mean the slider
        // wrote to a planet nobody had opened.
        m.UI_slider_planet_speed.Value = 33;
        m.Close_button();
        scene.App.Runner.Seconds(0.5f);

        Assert.Null(m.CurrentPlanet);
        Assert.Equal(MusicGame_GameManager.OverviewSpeed, m.global_speed_from_zoom, 0.001f);
        Assert.DoesNotContain(SolarSystemScene.Bodies, b => scene.Planet(b.Name).speed == 33);
    }
}
