using Orbitoy.Chrome;
using Orbitoy.Engine;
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

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static System.Numerics.Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
