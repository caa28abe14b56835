using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;
using Orbitoy.Generator;

namespace Orbitoy.Tests.Generator;

public class TutorialPointingTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("it")]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("es")]
    public void Every_step_points_at_what_it_explains_from_beside_it_on_screen_with_a_hand_and_its_button_off_the_text(string language)
    {
        using var scene = new GeneratorFixture(tutorialsDone: false);
        Assert.True(scene.App.Runtime.Localization.SetLanguage(language));
        var m = scene.Manager;
        scene.Seconds(2);
        GameObject[] browsing = [m.tutorialMainPanel, m.tutorialMainNextPanel, m.tutorialMainExplorePanel];
        foreach (var panel in browsing) Next(scene, panel);

        m.Button_inspect();
        scene.Seconds(2.5f);
        Next(scene, m.tutorialInfoPanel);
        m.Button_close();
        scene.Seconds(1.5f);

        scene.FocusOn(GeneratorPlanets.CustomName);
        m.Button_inspect();
        scene.Seconds(2.5f);
        GameObject[] page1 = [m.tutorialCustomPanel, m.tutorialCustomTemperaturePanel, m.tutorialCustomSizeRotPanel, m.tutorialCustomCameraPlanetPanel];
        foreach (var panel in page1) Next(scene, panel);

        m.Display_subpanel(1);
        scene.Seconds(2.5f);
        foreach (var panel in new[] { m.tutorialCustomCompositionPanel, m.tutorialCustomCameraRingPanel }) Next(scene, panel);
    }

    private static void Next(GeneratorFixture scene, GameObject panel)
    {
        Assert.True(panel.ActiveSelf, panel.Name + " is showing");
        scene.Seconds(1.2f);
        var pointer = Assert.IsType<TutorialPointer>(panel.GetComponent<TutorialPointer>());
        var spot = Assert.NotNull(pointer.Spot);
        var bubble = panel.Find("Info")!.RequireComponent<UiRect>().ScreenRect;
        Assert.False(Overlap(spot, bubble), $"{panel.Name}: the bubble covers what it explains");
        Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.Right <= 1280 && bubble.Bottom <= 720, $"{panel.Name}: the bubble leaves the screen");
        Assert.True(panel.Find("Hand")!.ActiveInHierarchy, $"{panel.Name}: no hand shows the gesture");
        var next = panel.Find("Info/Next")!.RequireComponent<UiRect>().ScreenRect;
        foreach (var line in Lines(panel.Find("Info/Text")!.RequireComponent<UiLabel>()))
            Assert.False(Overlap(line, next), $"{panel.Name}: the next button {next} sits on the text line {line}");
        scene.App.Tap(panel.Name + "/Info/Next");
        scene.Seconds(1.2f);
    }

    // Each written line as drawn, in screen pixels.
    private static IEnumerable<RectF> Lines(UiLabel label)
    {
        var (block, origin) = Assert.NotNull(label.Arrange());
        return block.Lines.Select(l => new RectF(origin.X + label.LineShift(block, l), origin.Y + l.Top, l.Width, l.Height));
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
