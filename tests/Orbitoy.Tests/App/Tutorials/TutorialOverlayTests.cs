/*
 * Tests how TutorialOverlay switches between step panels and scales the hint inside them. Steps
 * builds a scene with three panels: one without animation, one whose hint grows for a second and
 * one that appears whole after a delay of two seconds. Start loads that scene, and the tests then
 * ask for a panel and move time on with the runner. IsTutorialLoading stays true while a hint is
 * still to finish, and a request made in that time is dropped.
 */
using Orbitoy.App.Tutorials;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Tests.App.Tutorials;

public class TutorialOverlayTests
{
    private sealed class Steps : SceneBuilder
    {
        /// <summary>
        /// Empty until Build has run, which Start brings about by loading the scene.
        /// </summary>
        public TutorialOverlay Overlay = null!;
        public GameObject Plain = null!, Growing = null!, Delayed = null!;
        public override string Name => "steps";

        public override void Build(Scene scene)
        {
            var root = scene.Create("Tutorial");
            Overlay = root.AddComponent<TutorialOverlay>();
            Plain = Panel(root, "tutorialPlain");
            Growing = Panel(root, "tutorialGrowing");
            Delayed = Panel(root, "tutorialDelayed");
            // The order of adding is the order of Panels, which the first test compares by
            // position.
            Overlay.Add(Plain).Add(Growing, new TutorialAnimation(1f)).Add(Delayed, new TutorialAnimation(0f, 2f));
        }

        private static GameObject Panel(GameObject root, string name)
        {
            var panel = root.CreateChild(name);
            panel.CreateChild(TutorialOverlay.InfoChildName);
            // Panels begin inactive, so one that is active in a test was shown by the overlay.
            panel.SetActive(false);
            return panel;
        }
    }

    private static (SceneRunner Runner, Steps Steps) Start()
    {
        var runner = new SceneRunner();
        var steps = new Steps();
        // The factory hands out this very instance, so the fields the tests read are the ones
        // Build filled.
        runner.Runtime.Scenes.Register("steps", () => steps);
        runner.Load("steps");
        return (runner, steps);
    }

    [Fact]
    public void A_step_without_animation_frees_the_overlay_at_once_and_shows_only_itself()
    {
        var (_, s) = Start();
        s.Overlay.ChangeTutorialPanel(s.Plain);

        Assert.False(s.Overlay.IsTutorialLoading);
        Assert.Equal([true, false, false], s.Overlay.Panels.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void A_second_request_while_the_hint_grows_is_dropped_not_queued()
    {
        var (runner, s) = Start();
        s.Overlay.ChangeTutorialPanel(s.Growing);
        runner.Seconds(0.5f);
        s.Overlay.ChangeTutorialPanel(s.Delayed);
        Assert.True(s.Growing.ActiveSelf);
        var info = s.Growing.Find(TutorialOverlay.InfoChildName)!;
        // Half a second into a growth of one second, the hint must be at least half grown but not
        // yet whole.
        Assert.InRange(info.Transform.UniformScale, 0.5f, 0.99f);

        runner.Seconds(0.6f);
        Assert.False(s.Overlay.IsTutorialLoading);
        Assert.Equal(1f, info.Transform.UniformScale);
        // The extra second would give a queued request time to replace the panel.
        runner.Seconds(1f);
        Assert.True(s.Growing.ActiveSelf);
    }

    [Fact]
    public void A_zero_length_animation_with_a_delay_hides_the_hint_then_shows_it_whole()
    {
        var (runner, s) = Start();
        s.Overlay.ChangeTutorialPanel(s.Delayed);
        var info = s.Delayed.Find(TutorialOverlay.InfoChildName)!;
        // 1.9 s is just short of the delay of 2 s, and the 0.2 s added below goes just past it.
        runner.Seconds(1.9f);
        Assert.Equal(0f, info.Transform.UniformScale);
        Assert.True(s.Overlay.IsTutorialLoading);
        runner.Seconds(0.2f);
        Assert.Equal(1f, info.Transform.UniformScale);
        Assert.False(s.Overlay.IsTutorialLoading);
    }
}
