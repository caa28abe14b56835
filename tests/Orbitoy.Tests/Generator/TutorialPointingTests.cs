/*
 * Walks the generator's tutorial steps in each app language and checks where their bubble, button,
 * hand and tail land on screen. One test drives the whole route in a single scene: browsing,
 * inspector, then the custom planet's first and second page. Next checks the step that is showing
 * and then taps its button, which brings up the following one, so panels must be visited in their
 * real order. Steps names the controls each panel has to leave uncovered, and Disc, Covers, Gap
 * and Lines supply the geometry in screen pixels.
 */
using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;
using Orbitoy.Generator;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Generator;

public class TutorialPointingTests
{
    /// <summary>
    /// Entries in the views are paths below "GeneratorUi/UI/", which Next puts in front when it
    /// looks them up.
    /// </summary>
    private const string Page1 = "UI_generator_panel/UI_generator_subpanel_1/", Page2 = "UI_generator_panel/UI_generator_subpanel_2/";
    private static readonly string[] BrowsingView = ["UI_home_button", "UI_prev_button", "UI_next_button", "UI_inspect_button"];
    private static readonly string[] Page1View =
    [
        "UI_close_button", Page1 + "UI_text_size", Page1 + "UI_text_rotation", Page1 + "UI_text_temperature", Page1 + "UI_slider_size",
        Page1 + "UI_slider_rotation", Page1 + "UI_slider_temperature", Page1 + "Button_photo_planet", Page1 + "Display_subpanel_1",
    ];
    private static readonly string[] Page2View =
    [
        "UI_close_button", Page2 + "UI_generator_type_1", Page2 + "UI_generator_type_2", Page2 + "UI_generator_gas",
        Page2 + "Button_photo_ring", Page2 + "Display_subpanel_0",
    ];

    // What each step's bubble and button must leave in sight besides the planet's ball: every control and text of its view.
    private static readonly Dictionary<string, string[]> Steps = new()
    {
        ["tutorialMainPanel"] = BrowsingView,
        ["tutorialMainNextPanel"] = BrowsingView,
        ["tutorialMainExplorePanel"] = BrowsingView,
        ["tutorialInfoPanel"] = ["UI_close_button"],
        ["tutorialCustomPanel"] = Page1View,
        ["tutorialCustomTemperaturePanel"] = Page1View,
        ["tutorialCustomSizeRotPanel"] = Page1View,
        ["tutorialCustomCameraPlanetPanel"] = Page1View,
        ["tutorialCustomCompositionPanel"] = Page2View,
        ["tutorialCustomCameraRingPanel"] = Page2View,
    };

    [Theory]
    [MemberData(nameof(AppLanguages.All), MemberType = typeof(AppLanguages))]
    public void Every_step_points_at_what_it_explains_from_beside_it_on_screen_with_a_hand_and_its_button_off_the_text(string language)
    {
        // The tutorials must still count as unseen here, otherwise the panels would not open by
        // themselves.
        using var scene = new GeneratorFixture(tutorialsDone: false);
        Assert.True(scene.App.Runtime.Localization.SetLanguage(language));
        var m = scene.Manager;
        scene.Seconds(2);
        GameObject[] browsing = [m.tutorialMainPanel, m.tutorialMainNextPanel, m.tutorialMainExplorePanel];
        // Each call leaves the following panel showing, and the next call asserts exactly that, so
        // a changed order fails at its first check.
        foreach (var panel in browsing) Next(scene, panel);

        m.Button_inspect();
        scene.Seconds(2.5f);
        // Has to run before Next, which taps the panel away and its hand with it.
        HandHidesNoLine(scene, m.tutorialInfoPanel);
        Next(scene, m.tutorialInfoPanel);
        // Back to browsing first, because the custom planet is reached with next presses.
        m.Button_close();
        scene.Seconds(1.5f);

        scene.FocusOn(GeneratorPlanets.CustomName);
        m.Button_inspect();
        scene.Seconds(2.5f);
        GameObject[] page1 = [m.tutorialCustomPanel, m.tutorialCustomTemperaturePanel, m.tutorialCustomSizeRotPanel, m.tutorialCustomCameraPlanetPanel];
        foreach (var panel in page1) Next(scene, panel);

        // The second page's hints begin only once that page is displayed, and the first of them
        // waits before it grows, hence the longer pause.
        m.Display_subpanel(1);
        scene.Seconds(2.5f);
        foreach (var panel in new[] { m.tutorialCustomCompositionPanel, m.tutorialCustomCameraRingPanel }) Next(scene, panel);
    }

    /// <summary>
    /// Checks one showing step and then dismisses it. The panel must already be active on entry; on
    /// return its button has been tapped and the following hint has had 1.2 s to grow in.
    /// </summary>
    private static void Next(GeneratorFixture scene, GameObject panel)
    {
        Assert.True(panel.ActiveSelf, panel.Name + " is showing");
        // Lets the bubble reach its full size, since rectangles measured while it grows would be
        // too small to prove anything.
        scene.Seconds(1.2f);
        var pointer = Assert.IsType<TutorialPointer>(panel.GetComponent<TutorialPointer>());
        var spot = Assert.NotNull(pointer.Spot);
        var bubble = panel.Find("Info")!.RequireComponent<UiRect>().ScreenRect;
        Assert.False(spot.Overlaps(bubble), $"{panel.Name}: the bubble covers what it explains");
        Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.Right <= 1280 && bubble.Bottom <= 720, $"{panel.Name}: the bubble leaves the screen");
        Assert.True(panel.Find("Hand")!.ActiveInHierarchy, $"{panel.Name}: no hand shows the gesture");
        var next = panel.Find("Info/Next")!.RequireComponent<UiRect>().ScreenRect;
        // Compares against each written line, not the label's whole box, so the button may sit in
        // the empty space beside a short line.
        foreach (var line in Lines(panel.Find("Info/Text")!.RequireComponent<UiLabel>()))
            Assert.False(line.Overlaps(next), $"{panel.Name}: the next button {next} sits on the text line {line}");
        Assert.False(spot.Overlaps(next), $"{panel.Name}: the next button covers what it explains");
        Assert.True(next.X >= 0 && next.Y >= 0 && next.Right <= 1280 && next.Bottom <= 720, $"{panel.Name}: the next button leaves the screen");
        // A panel without an entry in Steps throws here, so a new tutorial step needs its view
        // listed.
        var view = Steps[panel.Name];
        var kept = view.Select(c => (c, scene.App.Find("GeneratorUi/UI/" + c).RequireComponent<UiRect>().ScreenRect));
        foreach (var (name, rect) in kept)
        {
            // The control being explained has already been tested as the spot, against both the
            // bubble and the button.
            if (rect == spot) continue;
            Assert.False(bubble.Overlaps(rect), $"{panel.Name}: the bubble {bubble} covers {name} {rect}");
            Assert.False(next.Overlaps(rect), $"{panel.Name}: the next button {next} covers {name} {rect}");
        }
        var ball = Disc(scene);
        Assert.False(Covers(bubble, ball), $"{panel.Name}: the bubble {bubble} covers the planet's ball {ball}");
        Assert.False(Covers(next, ball), $"{panel.Name}: the next button {next} covers the planet's ball {ball}");
        // The tail ends near what the step explains, on the side it leans to.
        var tip = pointer.TailTip;
        // The gap is measured to the nearest point of the spot's rectangle and is 0 when the tip
        // lies inside it, so a tip within the spot passes as well.
        Assert.True(Gap(tip, spot) < 100, $"{panel.Name}: the tail's tip {tip} is {Gap(tip, spot)} px from {spot}");
        var text = panel.Find("Info/Text")!.RequireComponent<UiLabel>().ShownFontSize;
        // Guards against a long translation that fits its bubble only because its text was shrunk
        // too far.
        Assert.True(text >= TutorialPointer.ReadableText, $"{panel.Name}: its text shrank to {text} px");
        scene.App.Tap(panel.Name + "/Info/Next");
        scene.Seconds(1.2f);
    }

    // The inspector's lines type themselves in; once written, the tapping hand covers none of them, nor a gas bar.
    private static void HandHidesNoLine(GeneratorFixture scene, GameObject panel)
    {
        var hand = panel.Find("Hand")!.RequireComponent<UiRect>();
        const string inspector = "GeneratorUi/UI/UI_inspector_panel/";
        var labels = scene.App.Find(inspector + "UI_parameters").GetComponentsInChildren<UiLabel>();
        // Only the bars' frames count as bars. The check below keeps a renamed frame from leaving
        // this list empty and the test passing on nothing.
        var bars = scene.App.Find(inspector + "UI_gas").GetComponentsInChildren<UiRect>().Where(r => r.GameObject.Name == "frame").ToArray();
        Assert.NotEmpty(bars);
        scene.Seconds(2);
        // The hand moves, so one look is not enough: ten samples 0.1 s apart follow it for a
        // second, reading its rectangle afresh each time.
        for (var i = 0; i < 10; i++)
        {
            scene.Seconds(0.1f);
            foreach (var line in labels.SelectMany(Lines).Concat(bars.Select(b => b.ScreenRect)))
                Assert.False(hand.ScreenRect.Overlaps(line), $"the hand {hand.ScreenRect} covers the inspector's line or bar {line}");
        }
    }

    // The planet's ball takes 0.84 of its picture's side however the picture spins; the glow around it may be covered.
    private static RectF Disc(GeneratorFixture scene)
    {
        var image = scene.Manager.current_planet!.image;
        var bounds = Assert.NotNull(image.GetComponentsInChildren<SpriteRenderer>().First().ScreenBounds);
        // The spinning picture's bounds are its side times |cos| + |sin| of its turn.
        var a = image.Transform.LocalAngle * MathF.PI / 180;
        // Undoes the growth of the bounds caused by the turn. A picture with a side of 200 turned
        // by 45 degrees has bounds 282.8 wide; divided by 0.707 + 0.707 that is 200 again, and
        // 0.84 of it gives a ball 168 across. Without the division the ball would seem to swell
        // and shrink as it spins.
        var side = 0.84f * bounds.Width / (MathF.Abs(MathF.Cos(a)) + MathF.Abs(MathF.Sin(a)));
        return new RectF(bounds.Center.X - side / 2, bounds.Center.Y - side / 2, side, side);
    }

    // Whether a rectangle reaches into the ball drawn inside a square.
    private static bool Covers(RectF r, RectF ball) => Gap(ball.Center, r) < ball.Width / 2;

    /// <summary>
    /// Distance from a point to a rectangle, found by clamping the point into it. A point 30 px
    /// left of and 40 px above the nearest corner gives 50; a point inside gives 0.
    /// </summary>
    private static float Gap(System.Numerics.Vector2 p, RectF r) =>
        System.Numerics.Vector2.Distance(p, new System.Numerics.Vector2(Math.Clamp(p.X, r.X, r.Right), Math.Clamp(p.Y, r.Y, r.Bottom)));

    // Each written line as drawn, in screen pixels.
    private static IEnumerable<RectF> Lines(UiLabel label)
    {
        // Alignment can shift each line differently, so the shift is asked for line by line and
        // added to the block's origin.
        var (block, origin) = Assert.NotNull(label.Arrange());
        return block.Lines.Select(l => new RectF(origin.X + label.LineShift(block, l), origin.Y + l.Top, l.Width, l.Height));
    }
}
