/*
 * Checks that the tutorial's bubbles and pointing hand explain the screen without hiding it. Tests
 * start with the tutorials not done, open the constellation, star card, machine or custom panel
 * that brings up the next steps, and measure screen rectangles once things have settled. Walk
 * holds the general checks and taps through a run of steps in order, so later parts of a test
 * depend on the earlier steps being finished. The star card has its own stricter test, and two
 * others follow the moving hand over time.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Constellations;

public sealed class TutorialPointingTests
{
    /// <summary>
    /// Full paths of controls that a star card bubble may not cover. The amounts are listed apart
    /// because their paths still need the card's prefix.
    /// </summary>
    private static readonly string[] CardControls =
        ["infoCanvas/starsPanel/starsExitBtt", "infoCanvas/starsPanel/resourcesBtt1", "ConstsHud/Home", "ConstsCounters/counter1", "ConstsCounters/counter4"];
    /// <summary>
    /// Controls over the sky that Walk protects. Those hidden at the time are skipped, so one list
    /// serves all the panels.
    /// </summary>
    private static readonly string[] Hud =
        ["ConstsHud/Home", "ConstsHud/btnMachine", "ConstsHud/btnCustom", "ConstsCounters/counter1", "ConstsCounters/counter2", "ConstsCounters/counter3", "ConstsCounters/counter4"];
    private static readonly string[] Amounts = ["resource1Obj", "resource2Obj", "resource3Obj"];

    [Theory]
    [MemberData(nameof(AppLanguages.All), MemberType = typeof(AppLanguages))]
    public void Every_step_after_the_welcome_points_at_what_it_explains_from_beside_it_on_screen_with_a_hand(string language)
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        // Translations differ in length and so may change the room a bubble needs; the assertion
        // stops an unsupported language from passing as another one.
        Assert.True(sky.App.Runtime.Localization.SetLanguage(language));
        var t = sky.Tutorial;
        // The welcome is only tapped away, never given to Walk, which would demand a pointer, a
        // spot and a hand.
        sky.App.Tap("tutorialMainStart/Info/Next");
        sky.App.Runner.Seconds(1.2f);
        Walk(sky, t.tutorialMainMove, t.tutorialMainTap);

        sky.OpenConstellation(0);
        sky.App.Runner.Seconds(2.5f);
        Walk(sky, t.tutorialInfoConst1, t.tutorialInfoConst2);
        sky.OpenStar(sky.Info.constellations[0].stars[0]);
        sky.App.Runner.Seconds(1.5f);
        Walk(sky, t.tutorialInfoStar1, t.tutorialInfoStar2, t.tutorialInfoStar3);
        // The card is closed before the machine opens, so the steps that follow are measured
        // against their own panel.
        sky.Info.CloseConstsInfo();
        sky.App.Runner.Seconds(1.5f);

        sky.Creation.OpenMachine();
        sky.App.Runner.Seconds(1.5f);
        Walk(sky, t.tutorialMachine1, t.tutorialMachine2);
        sky.Creation.CloseMachine();
        sky.App.Runner.Seconds(1.5f);

        sky.Creation.OpenCustom();
        sky.App.Runner.Seconds(1.5f);
        Walk(sky, t.tutorialCustom1, t.tutorialCustom2, t.tutorialCustom3);
    }

    [Fact]
    public void With_no_star_bought_the_drag_step_taps_the_plus_instead_of_dragging_over_empty_sky()
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        // The fixture is given no progress, so there is no star to drag and the third step has to
        // choose another target.
        sky.Creation.OpenCustom();
        var t = sky.Tutorial;
        sky.App.Runner.Seconds(1.5f);
        sky.App.Tap("tutorialCustom1/Info/Next");
        sky.App.Runner.Seconds(1.2f);
        sky.App.Tap("tutorialCustom2/Info/Next");
        sky.App.Runner.Seconds(1.5f);
        Assert.True(t.tutorialCustom3.ActiveSelf);
        var spot = Assert.NotNull(t.tutorialCustom3.RequireComponent<TutorialPointer>().Spot);
        var plus = sky.App.Find("creationCanvas/constPanel/btnCustomAdd").RequireComponent<UiRect>().ScreenRect;
        // The spot must be the plus button's exact rectangle, not merely something near it.
        Assert.Equal(plus, spot);
        // The fingertip stays on the plus the whole time: it bobs there, it never slides off across the sky.
        var hand = t.tutorialCustom3.Find("Hand")!.RequireComponent<UiRect>();
        // Twenty samples a tenth of a second apart follow the hand for two seconds, so a slide
        // that starts late is caught too.
        for (var i = 0; i < 20; i++)
        {
            sky.App.Runner.Seconds(0.1f);
            Assert.True(Vector2.Distance(hand.AnchoredPosition, plus.Center) < 40, $"the hand wandered to {hand.AnchoredPosition}");
        }
    }

    [Fact]
    public void The_hand_points_at_the_story_from_under_its_lines_without_hiding_a_word()
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        sky.App.Tap("tutorialMainStart/Info/Next");
        sky.App.Runner.Seconds(1.2f);
        Walk(sky, sky.Tutorial.tutorialMainMove, sky.Tutorial.tutorialMainTap);
        sky.OpenConstellation(0);
        var step = sky.Tutorial.tutorialInfoConst1;
        // Waits for the step itself and not for a fixed time, so the hand is watched from its
        // first moments on screen.
        sky.App.RunUntil(() => step.ActiveSelf, what: "the story step");
        var story = sky.App.Find("infoCanvas/constsPanel/constsLocalize").RequireComponent<UiLabel>();
        var hand = step.Find("Hand")!.RequireComponent<UiRect>();
        for (var i = 0; i < 20; i++)
        {
            sky.App.Runner.Seconds(0.1f);
            // Arrange gives the written lines and where they start. The label's box can be larger,
            // and the hand may use its empty part.
            var (block, origin) = Assert.NotNull(story.Arrange());
            var lines = new RectF(origin.X, origin.Y, block.Size.X, block.Size.Y);
            var spot = Assert.NotNull(step.RequireComponent<TutorialPointer>().Spot);
            Assert.False(hand.ScreenRect.Overlaps(lines), $"the hand {hand.ScreenRect} covers the story's lines {lines}");
            // Together with the check above this leaves one place for the hand: its anchor inside
            // the story's area, its picture clear of the words.
            Assert.True(spot.Contains(hand.AnchoredPosition), $"the fingertip {hand.AnchoredPosition} is off the story {spot}");
        }
    }

    [Theory]
    [MemberData(nameof(AppLanguages.All), MemberType = typeof(AppLanguages))]
    public void On_the_star_card_each_bubble_leaves_the_text_the_name_the_amounts_and_every_button_in_sight_and_the_hand_hides_no_amount(string language)
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        Assert.True(sky.App.Runtime.Localization.SetLanguage(language));
        sky.App.Tap("tutorialMainStart/Info/Next");
        sky.App.Runner.Seconds(1.2f);
        // Walk finishes the sky's steps first, so that opening the constellation brings up the
        // card's own.
        Walk(sky, sky.Tutorial.tutorialMainMove, sky.Tutorial.tutorialMainTap);
        sky.OpenConstellation(0);
        sky.App.Runner.Seconds(2.5f);
        Walk(sky, sky.Tutorial.tutorialInfoConst1, sky.Tutorial.tutorialInfoConst2);
        sky.OpenStar(sky.Info.constellations[0].stars[0]);
        var first = sky.Tutorial.tutorialInfoStar1;
        sky.App.RunUntil(() => first.ActiveSelf, what: "the star card's first step");
        sky.App.Runner.Seconds(1.5f);

        const string card = "infoCanvas/starsPanel/";
        var hand = first.Find("Hand")!.RequireComponent<UiRect>();
        var amounts = Amounts.SelectMany(r => sky.App.Find(card + r).GetComponentsInChildren<UiLabel>()).ToArray();
        // Without this, a renamed label would leave the loop below with nothing to check and the
        // test would still pass.
        Assert.NotEmpty(amounts);
        for (var i = 0; i < 10; i++)
        {
            sky.App.Runner.Seconds(0.1f);
            foreach (var amount in amounts)
                Assert.False(hand.ScreenRect.Overlaps(amount.GameObject.RequireComponent<UiRect>().ScreenRect), $"the hand {hand.ScreenRect} covers an amount");
        }
        // How near each tail ends to what it explains: beside the Collect button the amounts and the star's name leave no room,
        // so its bubble sits over the star's picture.
        foreach (var (step, reach) in new[] { (first, 60f), (sky.Tutorial.tutorialInfoStar2, 180f), (sky.Tutorial.tutorialInfoStar3, 60f) })
        {
            // Checked before any waiting, so the tap that ends one pass must already have brought
            // up the next step.
            Assert.True(step.ActiveSelf, step.Name + " is showing");
            sky.App.Runner.Seconds(1.5f);
            // Collects what has to stay visible, each with a name for the failure message. Texts
            // count by their written lines, since their boxes may include empty space a bubble can
            // use; controls count by their full rectangles.
            var kept = new List<(string, RectF)> { ("the star's text", Written(sky.App.Find(card + "starsLocalize").RequireComponent<UiLabel>())) };
            kept.AddRange(sky.App.Find(card + "starSky").GetComponentsInChildren<UiLabel>().Select(l => ("the star's name", Written(l))));
            kept.AddRange(CardControls.Concat(Amounts.Select(a => card + a)).Select(path => (path, sky.App.Find(path).RequireComponent<UiRect>().ScreenRect)));
            var bubble = step.Find("Info")!.RequireComponent<UiRect>().ScreenRect;
            var next = step.Find("Info/Next")!.RequireComponent<UiRect>().ScreenRect;
            var pointer = step.RequireComponent<TutorialPointer>();
            var spot = Assert.NotNull(pointer.Spot);
            // The step's own target joins the list: a bubble must not cover the very thing it
            // explains.
            foreach (var (name, rect) in kept.Append(("what it explains", spot)))
            {
                Assert.False(bubble.Overlaps(rect), $"{step.Name}: the bubble {bubble} covers {name} {rect}");
                Assert.False(next.Overlaps(rect), $"{step.Name}: the next button {next} covers {name} {rect}");
            }
            var tip = pointer.TailTip;
            // Clamping the tip to the spot gives the spot's nearest point, so the gap is zero
            // inside it. With a spot from X 100 to 200 and a tip at X 230 on the same height, the
            // nearest X is 200 and the gap 30.
            var gap = Vector2.Distance(tip, Vector2.Clamp(tip, new Vector2(spot.X, spot.Y), new Vector2(spot.Right, spot.Bottom)));
            Assert.True(gap < reach, $"{step.Name}: the tail ends {gap} px from what it explains");
            sky.App.Tap(step.Name + "/Info/Next");
        }
    }

    // A text's written lines, not its box (the screen is as large as the layout in these tests).
    private static RectF Written(UiLabel label)
    {
        var (block, origin) = Assert.NotNull(label.Arrange());
        return new RectF(origin.X, origin.Y, block.Size.X, block.Size.Y);
    }

    /// <summary>
    /// Expects the first panel to be showing already and the rest to follow in the given order,
    /// each brought up by the Next button of the one before. It leaves the last one tapped away,
    /// ready for the caller to open something else.
    /// </summary>
    private static void Walk(ConstellationsFixture sky, params GameObject[] panels)
    {
        foreach (var panel in panels)
        {
            Assert.True(panel.ActiveSelf, panel.Name + " is showing");
            // Lets the panel settle before measuring; positions read while it is still moving
            // would say little about where it ends up.
            sky.App.Runner.Seconds(1.2f);
            var pointer = Assert.IsType<TutorialPointer>(panel.GetComponent<TutorialPointer>());
            var spot = Assert.NotNull(pointer.Spot);
            var bubble = panel.Find("Info")!.RequireComponent<UiRect>().ScreenRect;
            Assert.False(spot.Overlaps(bubble), $"{panel.Name}: the bubble covers what it explains");
            // The bounds are the 1280 by 720 screen, and touching an edge is allowed.
            Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.Right <= 1280 && bubble.Bottom <= 720, $"{panel.Name}: the bubble leaves the screen");
            Assert.True(panel.Find("Hand")!.ActiveInHierarchy, $"{panel.Name}: no hand shows the gesture");
            // The buttons and counters over the sky stay in sight.
            var next = panel.Find("Info/Next")!.RequireComponent<UiRect>().ScreenRect;
            // Passes over controls that are not active, and the one whose rectangle equals the
            // spot, as that is the step's target and has been checked above. The Next button is
            // tested separately because it may reach outside the bubble.
            foreach (var path in Hud)
                if (sky.App.Find(path) is { ActiveInHierarchy: true } control && control.RequireComponent<UiRect>().ScreenRect is var rect && rect != spot)
                    Assert.False(bubble.Overlaps(rect) || next.Overlaps(rect), $"{panel.Name}: the bubble {bubble} or its button {next} covers {path} {rect}");
            // Its text stays readable and inside the bubble.
            var text = panel.Find("Info/Text")!.RequireComponent<UiLabel>();
            var room = text.GameObject.RequireComponent<UiRect>().ScreenRect;
            var (block, _) = Assert.NotNull(text.Arrange());
            // Text can shrink to fit its room, so fitting alone proves nothing: the size actually
            // shown must also stay readable.
            Assert.True(text.ShownFontSize >= TutorialPointer.ReadableText, $"{panel.Name}: its text shrank to {text.ShownFontSize} px");
            // Half a pixel of slack absorbs rounding in the text measurements.
            Assert.True(block.Size.X <= room.Width + 0.5f && block.Size.Y <= room.Height + 0.5f, $"{panel.Name}: its text {block.Size} spills out of {room.Size}");
            sky.App.Tap(panel.Name + "/Info/Next");
            // Gives the next panel time to appear before the following pass asserts that it is
            // active.
            sky.App.Runner.Seconds(1.2f);
        }
    }
}
