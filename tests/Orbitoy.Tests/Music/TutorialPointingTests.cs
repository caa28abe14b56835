/*
 * Plays the solar system scene's tutorial on the headless app and checks by screen rectangles
 * where each bubble, its button and its tail end up. Both tests walk the same panel list by index,
 * and the tap that closes a step brings up the next panel, so the order of taps and waits matters.
 * One starts at the first panel and goes on through the lit hole; the other starts in a planet's
 * view and goes on by the bubble's button, for each pair of planet and language.
 */
using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Ui;
using Orbitoy.Tests.Support;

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
            // Panel 5 is expected only once a planet is open, so Jupiter is tapped first; the
            // waits let game time pass before and after that tap.
            if (step == 5)
            {
                scene.App.Runner.Seconds(1.2f);
                scene.App.Tap("SolarSystem/Jupiter/image");
                scene.App.Runner.Seconds(2.5f);
            }
            Assert.True(panel.ActiveSelf, panel.Name + " is showing");
            scene.App.Runner.Seconds(1.2f);
            // A panel without a pointer has no spot to measure and is only checked for showing.
            if (panel.GetComponent<TutorialPointer>() is { } pointer)
            {
                var spot = Assert.NotNull(pointer.Spot);
                var bubble = panel.Find("Info")!.RequireComponent<UiRect>().ScreenRect;
                Assert.False(spot.Overlaps(bubble), $"{panel.Name}: the bubble covers its control");
                Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.Right <= 1280 && bubble.Bottom <= 720, $"{panel.Name}: the bubble leaves the screen");
                Assert.True(panel.Find("Hand")!.ActiveInHierarchy, $"{panel.Name}: no hand shows the gesture");
                checkedSteps++;
            }
            if (step == 10) break;
            // A tap on the lit control goes on like the step's own button.
            var hole = panel.Find("Hole");
            // This taps screen coordinates at the middle of the hole; a panel with no hole is left
            // by its button instead.
            if (hole is not null) scene.App.Runner.Tap(Centre(hole.RequireComponent<UiRect>().ScreenRect));
            else scene.App.Tap(panel.Name + "/Info/Next");
        }
        // Indexes 0 to 10 are visited, the last without a tap. The count keeps the test from
        // passing when panels lose their pointers and skip the checks.
        Assert.Equal(10, checkedSteps);
    }

    public static TheoryData<string, string> PlanetsAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var planet in new[] { "Mercury", "Saturn", "Neptune" })
            foreach (var language in AppLanguages.Codes)
                data.Add(planet, language);
        return data;
    }

    private static readonly string[] PlanetViewControls =
    [
        "UI_button_close", "UI_button_recorder", "UI_button_camera", "UI_button_prev_planet", "UI_button_next_planet",
        "UI_slider_planet_speed", "UI_slider_planet_volume",
    ];

    [Theory]
    [MemberData(nameof(PlanetsAndLanguages))]
    public void Every_planet_step_keeps_its_bubble_and_next_button_on_screen_off_every_control_and_its_tail_at_its_control(string planet, string language)
    {
        using var scene = new SolarSystemFixture();
        Assert.True(scene.App.Runtime.Localization.SetLanguage(language));
        // Must be set before the planet is tapped, as the loop expects panel 5 to be showing right
        // after.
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
            var pointer = panel.RequireComponent<TutorialPointer>();
            var spot = Assert.NotNull(pointer.Spot);
            // Read afresh at every step, since the spot belongs to the current panel. The keys
            // name the covered thing in a failure message.
            var inSight = new Dictionary<string, RectF>
            {
                ["its control"] = spot,
                ["the planet"] = Assert.NotNull(m.CurrentPlanet!.image.GetComponentsInChildren<SpriteRenderer>().First().ScreenBounds),
                ["the name"] = scene.App.Find("MusicUi/planet_panel/UI_text_planet_name").RequireComponent<UiRect>().ScreenRect,
                ["the story"] = scene.App.Find("MusicUi/planet_panel/description_card").RequireComponent<UiRect>().ScreenRect,
            };
            foreach (var control in PlanetViewControls) inSight[control] = scene.App.Find("MusicUi/" + control).RequireComponent<UiRect>().ScreenRect;
            foreach (var part in new[] { "Info", "Info/Next" })
            {
                var r = panel.Find(part)!.RequireComponent<UiRect>().ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 1280 && r.Bottom <= 720, $"{planet} {language} {panel.Name}: {part} leaves the screen at {r}");
                foreach (var (what, at) in inSight)
                    Assert.False(at.Overlaps(r), $"{planet} {language} {panel.Name}: {part} {r} covers {what} {at}");
            }
            var next = panel.Find("Info/Next")!.RequireComponent<UiRect>().ScreenRect;
            var text = panel.Find("Info/Text")!.RequireComponent<UiLabel>();
            var (block, origin) = Assert.NotNull(text.Arrange());
            foreach (var l in block.Lines)
            {
                // Line offsets are relative to the block, so the origin is added: origin (300,
                // 200), shift 10 and top 24 give a corner at (310, 224). Going line by line lets
                // the button sit beside a short line.
                var line = new RectF(origin.X + text.LineShift(block, l), origin.Y + l.Top, l.Width, l.Height);
                Assert.False(line.Overlaps(next), $"{planet} {language} {panel.Name}: the next button sits on the text line {line}");
            }
            // The tail ends beside the lit control, not across the screen from it.
            Assert.True(Distance(pointer.TailTip, spot) <= TutorialPointer.Gap + 60, $"{planet} {language} {panel.Name}: the tail ends at {pointer.TailTip}, far from {spot}");
            scene.App.Tap(panel.Name + "/Info/Next");
        }
        Assert.False(m.IsTutorialOn);
    }

    private static float Distance(System.Numerics.Vector2 p, RectF r)
    {
        // Each axis gives 0 while the point is within the rectangle's span, so a point inside has
        // distance 0. For X 100 to 200 and Y 100 to 150, the point (230, 190) gives 30 and 40,
        // hence 50.
        var dx = MathF.Max(0, MathF.Max(r.X - p.X, p.X - r.Right));
        var dy = MathF.Max(0, MathF.Max(r.Y - p.Y, p.Y - r.Bottom));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static System.Numerics.Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
