/*
 * Runs each of the four generator tutorials through real taps and checks that its panels follow
 * one another and that the last press clears and saves its flag. A sequence name from Sequences
 * selects the route in Open, which brings the scene to the first panel and returns the panels in
 * order with a reader for the flag, and the XML element in FlagName. A flag that is true means the
 * tutorial is still to be shown. A separate test covers a panel change asked for while another is
 * growing in.
 */
using Orbitoy.App.Saves;
using Orbitoy.Engine.Scenes;
using Orbitoy.Generator;

namespace Orbitoy.Tests.Generator;

public class TutorialTests
{
    /// <summary>
    /// The names are keys for the switches in Open and FlagName. Both send a name they do not list
    /// to the second editor page, so a new sequence needs its own case in each.
    /// </summary>
    public static TheoryData<string> Sequences => ["browsing", "inspector", "editor first page", "editor second page"];

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_tutorial_walks_its_panels_once_per_press_and_its_last_button_clears_and_saves_its_flag(string sequence)
    {
        using var scene = new GeneratorFixture(tutorialsDone: false);
        var m = scene.Manager;
        var data = scene.App.Manager.data;
        if (sequence != "browsing")
        {
            Assert.True(m.tutorialMainPanel.ActiveSelf);
            Assert.False(m.UI_planet_name.GameObject.ActiveSelf);
            // The browsing tutorial starts with the scene, so it is put away by hand, panel and
            // flag, before another one is opened.
            m.tutorialMainPanel.SetActive(false);
            data.tutorialGen_main = false;
        }
        // The loading plate takes taps until it has faded.
        scene.Seconds(1.3f);
        var (panels, flag) = Open(scene, sequence);
        scene.Seconds(1.1f);

        for (var i = 0; i < panels.Length; i++)
        {
            // Holds on each round only if the press before it advanced by exactly one panel; a
            // second press that got through would have skipped this one.
            Assert.True(panels[i].ActiveSelf, panels[i].Name);
            scene.App.Tap(panels[i].Name + "/Info/Next");
            // A second press while the next hint grows is dropped.
            if (i + 1 < panels.Length && scene.App.Runtime.Scenes.Find(panels[i + 1].Name + "/Info/Next") is { ActiveInHierarchy: true })
                scene.App.Tap(panels[i + 1].Name + "/Info/Next");
            scene.Seconds(1.1f);
        }

        Assert.All(panels, p => Assert.False(p.ActiveSelf));
        Assert.False(flag(data));
        // Reads the save file itself, since the flag in memory could be cleared without being
        // written.
        Assert.Contains($"<{FlagName(sequence)}>false</{FlagName(sequence)}>", File.ReadAllText(scene.App.SavesPath));
        if (sequence == "browsing") Assert.True(m.UI_planet_name.GameObject.ActiveSelf);
    }

    private static (GameObject[] Panels, Func<SavesContainer, bool> Flag) Open(GeneratorFixture scene, string sequence)
    {
        var m = scene.Manager;
        switch (sequence)
        {
            case "browsing":
                return ([m.tutorialMainPanel, m.tutorialMainNextPanel, m.tutorialMainExplorePanel], d => d.tutorialGen_main);
            case "inspector":
                m.Button_inspect();
                return ([m.tutorialInfoPanel], d => d.tutorialGen_info);
            case "editor first page":
                scene.FocusOn(GeneratorPlanets.CustomName);
                m.Button_inspect();
                return ([m.tutorialCustomPanel, m.tutorialCustomTemperaturePanel, m.tutorialCustomSizeRotPanel, m.tutorialCustomCameraPlanetPanel], d => d.tutorialGen_customize_part1);
            default:
                // With the first page's tutorial marked as seen, its hints do not start when the
                // editor opens, leaving the way free to the second page.
                scene.App.Manager.data.tutorialGen_customize_part1 = false;
                scene.FocusOn(GeneratorPlanets.CustomName);
                m.Button_inspect();
                m.Display_subpanel(1);
                // The first hint of this sequence grows in after a second's wait.
                var info = m.tutorialCustomCompositionPanel.Find("Info")!.Transform;
                Assert.Equal(0, info.UniformScale);
                // At 1.05 s the hint has at most just begun to grow, so its scale is still no more
                // than half. The caller's further 1.1 s let it finish before the first tap.
                scene.Seconds(1.05f);
                Assert.InRange(info.UniformScale, 0, 0.5f);
                return ([m.tutorialCustomCompositionPanel, m.tutorialCustomCameraRingPanel], d => d.tutorialGen_customize_part2);
        }
    }

    private static string FlagName(string sequence) => sequence switch
    {
        "browsing" => "tutorialGen_main",
        "inspector" => "tutorialGen_info",
        "editor first page" => "tutorialGen_customize_part1",
        _ => "tutorialGen_customize_part2",
    };

    [Fact]
    public void A_panel_change_during_a_grow_in_changes_the_panel_only_once()
    {
        using var scene = new GeneratorFixture(tutorialsDone: false);
        var m = scene.Manager;

        m.ChangeTutorialPanel(m.tutorialMainNextPanel);
        // Asked for while the first change is still growing in, so it is dropped: the first panel
        // stays and the loading state ends by 1.1 s.
        m.ChangeTutorialPanel(m.tutorialMainExplorePanel);

        Assert.True(m.IsTutorialLoading);
        Assert.True(m.tutorialMainNextPanel.ActiveSelf);
        Assert.False(m.tutorialMainExplorePanel.ActiveSelf);
        scene.Seconds(1.1f);
        Assert.False(m.IsTutorialLoading);
    }
}
