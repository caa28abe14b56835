using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.Music;

public class TutorialPointingTests
{
    [Fact]
    public void Every_step_points_at_its_control_from_beside_it_on_screen_and_a_tap_on_the_lit_control_goes_on()
    {
        using var scene = new SolarSystemFixture(tutorialsDone: false);
        var m = scene.Manager;
        scene.App.Runner.Seconds(5);
        var checkedSteps = 0;
        for (var step = 0; step < m.tutorials.Panels.Count; step++)
        {
            var panel = m.tutorials.Panels[step];
            if (step == 5)
            {
                scene.App.Runner.Seconds(1.2f);
                scene.App.Tap("SolarSystem/Jupiter/image");
                scene.App.Runner.Seconds(2.5f);
            }
            Assert.True(panel.ActiveSelf, panel.Name + " is showing");
            scene.App.Runner.Seconds(1.2f);
            if (panel.GetComponent<TutorialPointer>() is { } pointer)
            {
                var spot = Assert.NotNull(pointer.Spot);
                var bubble = panel.Find("Info")!.RequireComponent<UiRect>().ScreenRect;
                Assert.False(Overlap(spot, bubble), $"{panel.Name}: the bubble covers its control");
                Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.Right <= 1280 && bubble.Bottom <= 720, $"{panel.Name}: the bubble leaves the screen");
                Assert.True(panel.Find("Hand")!.ActiveInHierarchy, $"{panel.Name}: no hand shows the gesture");
                checkedSteps++;
            }
            if (step == 10) break;
            // A tap on the lit control goes on like the step's own button.
            var hole = panel.Find("Hole");
            if (hole is not null) scene.App.Runner.Tap(Centre(hole.RequireComponent<UiRect>().ScreenRect));
            else scene.App.Tap(panel.Name + "/Info/Next");
        }
        Assert.Equal(10, checkedSteps);
    }

    [Theory]
    [InlineData("Mercury")]
    [InlineData("Saturn")]
    [InlineData("Neptune")]
    public void Every_planet_step_keeps_its_bubble_and_next_button_on_screen_and_off_what_it_explains(string planet)
    {
        using var scene = new SolarSystemFixture();
        scene.App.Manager.data.tutorialMusic_planet = true;
        scene.App.Runner.Seconds(3);
        scene.App.Tap("SolarSystem/" + planet + "/image");
        scene.App.Runner.Seconds(2.5f);
        var m = scene.Manager;
        for (var step = 5; step < m.tutorials.Panels.Count; step++)
        {
            var panel = m.tutorials.Panels[step];
            Assert.True(panel.ActiveSelf, panel.Name + " is showing");
            scene.App.Runner.Seconds(1.2f);
            var inSight = new Dictionary<string, RectF>
            {
                ["its control"] = Assert.NotNull(panel.RequireComponent<TutorialPointer>().Spot),
                ["the planet"] = Assert.NotNull(m.CurrentPlanet!.image.GetComponentsInChildren<SpriteRenderer>().First().ScreenBounds),
                ["the name"] = scene.App.Find("MusicUi/planet_panel/UI_text_planet_name").RequireComponent<UiRect>().ScreenRect,
                ["the story"] = scene.App.Find("MusicUi/planet_panel/description_card").RequireComponent<UiRect>().ScreenRect,
            };
            foreach (var part in new[] { "Info", "Info/Next" })
            {
                var r = panel.Find(part)!.RequireComponent<UiRect>().ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1280 && r.Bottom <= 720, $"{planet} {panel.Name}: {part} leaves the screen at {r}");
                foreach (var (what, at) in inSight)
                    Assert.False(Overlap(at, r), $"{planet} {panel.Name}: {part} {r} covers {what} {at}");
            }
            scene.App.Tap(panel.Name + "/Info/Next");
        }
        Assert.False(m.IsTutorialOn);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static System.Numerics.Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
