using System.Numerics;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>
/// The thirteen tutorial steps of the sky game. Each but the welcome points at what it explains: the control is lit,
/// the bubble sits beside it and a hand plays the gesture.
/// </summary>
internal static class ConstellationsTutorials
{
    // Inside a panel there is room only in the band above it, so those bubbles are short and wide.
    private static readonly Vector2 PanelBubble = new(560, 160);

    public static (GameObject Panel, UiButton Next)[] Build(GameObject layer, TutorialOverlay overlay)
    {
        var scene = layer.Scene!;
        TutorialTarget Tap(string path) => TutorialTarget.Ui(scene, path);
        RectF? At(string path) => Tap(path).Where();
        const string constsPanel = "infoCanvas/constsPanel/", starsPanel = "infoCanvas/starsPanel/";
        const string machine = "creationCanvas/machinePanel/", custom = "creationCanvas/constPanel/";

        (string Name, string Term, TutorialTarget? Target, Vector2? Bubble)[] steps =
        [
            ("tutorialMainStart", "consts_tutorial_main_start", null, null),
            ("tutorialMainMove", "consts_tutorial_main_move", new(() => MiddleOfSky(scene), TutorialGesture.Drag, new Vector2(-200, 0)) { KeepClear = () => Hud(scene) }, null),
            ("tutorialMainTap", "consts_tutorial_main_tap", new(() => NearestFigure(scene)) { KeepClear = () => Hud(scene) }, null),
            // The figure's card: its bubbles leave its name, its stars, its story and the buttons in sight.
            ("tutorialInfoConst1", "consts_tutorial_info_const1",
                Tap(constsPanel + "constsLocalize") with { Touch = () => UnderText(scene, constsPanel + "constsLocalize"), Hole = TutorialHole.Box, KeepClear = () => FigureCard(scene) },
                PanelBubble),
            ("tutorialInfoConst2", "consts_tutorial_info_const2", new(() => FirstStar(scene)) { KeepClear = () => FigureCard(scene) }, PanelBubble),
            // The hand points at the row from under its first amount, hiding no number; the bubble leaves the star's text,
            // its name and the card's buttons in sight.
            ("tutorialInfoStar1", "consts_tutorial_info_star1",
                new(() => Union(At(starsPanel + "resource1Obj"), At(starsPanel + "resource3Obj")))
                {
                    Touch = () => At(starsPanel + "resource1Obj") is { } first ? new Vector2(first.X + 24, first.Bottom + 4) : null,
                    KeepClear = () => StarCard(scene),
                },
                null),
            // The later star steps leave the card in sight too, and the amounts the first one showed.
            ("tutorialInfoStar2", "consts_tutorial_info_star2", Tap(starsPanel + "resourcesBtt1") with { KeepClear = () => StarCard(scene).Concat(Amounts(scene)) }, null),
            ("tutorialInfoStar3", "consts_tutorial_info_star3",
                new(() => Union(At("ConstsCounters/counter1"), At("ConstsCounters/counter4"))) { KeepClear = () => StarCard(scene).Concat(Amounts(scene)) },
                null),
            ("tutorialMachine1", "consts_tutorial_machine1", Tap(machine + "machine") with { KeepClear = () => Machine(scene) }, null),
            ("tutorialMachine2", "consts_tutorial_machine2", Tap(machine + "btnPlay") with { KeepClear = () => Machine(scene) }, null),
            ("tutorialCustom1", "consts_tutorial_custom1", Tap(custom + "title") with { KeepClear = () => CustomCard(scene) }, null),
            ("tutorialCustom2", "consts_tutorial_custom2", Tap(custom + "btnCustomAdd") with { KeepClear = () => CustomCard(scene) }, null),
            // With no star bought yet there is nothing to drag: the step points at the plus that buys one.
            ("tutorialCustom3", "consts_tutorial_custom3",
                new(() => At(custom + "customSky/customStar0") ?? At(custom + "btnCustomAdd"), TutorialGesture.Drag, new Vector2(160, -80))
                {
                    CanDrag = () => At(custom + "customSky/customStar0") is not null,
                    KeepClear = () => CustomCard(scene),
                },
                null),
        ];
        var built = new (GameObject Panel, UiButton Next)[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var (name, term, target, bubble) = steps[i];
            // A bubble placed among things kept clear may change shape: its button hangs off it and its text fits itself.
            built[i] = TutorialPanels.CreateStep(layer, name, term, Vector2.Zero, bubbleSize: bubble, target: target, nextOffText: target is not null);
            overlay.Add(built[i].Panel, ConstsTutorial.Animations[i]);
        }
        return built;
    }

    // Where a swipe across the sky is shown: the middle of the screen, in screen pixels.
    private static RectF MiddleOfSky(Scene scene)
    {
        var k = scene.Runtime.Screen.Scale;
        // Low enough that the bubble (and its button) fits above it.
        return new RectF((Screen.ReferenceWidth / 2 - 110) * k, (Screen.ReferenceHeight / 2 - 40) * k, 220 * k, 90 * k);
    }

    // The constellation drawn nearest the middle of the screen.
    private static RectF? NearestFigure(Scene scene)
    {
        if (scene.FindComponents<ConstsInfoManager>().FirstOrDefault() is not { } info) return null;
        var screen = scene.Runtime.Screen;
        var middle = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight) * screen.Scale / 2;
        return info.constellations
            .Select(c => c.drawing.ScreenBounds)
            .OfType<RectF>()
            .OrderBy(r => Vector2.Distance(r.Center, middle))
            .Cast<RectF?>()
            .FirstOrDefault();
    }

    // Just under the written lines of a text, in screen pixels: the hand points at the story without hiding a word.
    private static Vector2? UnderText(Scene scene, string path)
    {
        if (scene.Find(path)?.GetComponent<UiLabel>() is not { } label || label.Arrange() is not var (block, origin)) return null;
        var rect = label.GameObject.RequireComponent<UiRect>();
        return Vector2.Transform(origin + new Vector2(block.Size.X / 2, block.Size.Y + 12), rect.LayoutToScreen);
    }

    // What the star card shows that a bubble must not hide: the written lines, the star's name, the buttons and counters.
    private static IEnumerable<RectF> StarCard(Scene scene)
    {
        const string card = "infoCanvas/starsPanel/";
        if (scene.Find(card + "starsLocalize")?.GetComponent<UiLabel>() is { } story && Written(story) is { } lines) yield return lines;
        foreach (var name in scene.Find(card + "starSky")?.GetComponentsInChildren<UiLabel>() ?? [])
            if (name.GameObject.ActiveInHierarchy && Written(name) is { } word) yield return word;
        string[] controls = [card + "starsExitBtt", card + "resourcesBtt1", "ConstsHud/Home", "ConstsCounters/counter1", "ConstsCounters/counter2", "ConstsCounters/counter3", "ConstsCounters/counter4"];
        foreach (var path in controls)
            if (TutorialTarget.Ui(scene, path).Where() is { } r) yield return r;
    }

    // The buttons and counters over the sky.
    private static IEnumerable<RectF> Hud(Scene scene)
    {
        string[] controls = ["ConstsHud/Home", "ConstsCounters/counter1", "ConstsCounters/counter2", "ConstsCounters/counter3", "ConstsCounters/counter4", "ConstsHud/btnMachine", "ConstsHud/btnCustom"];
        foreach (var path in controls)
            if (TutorialTarget.Ui(scene, path).Where() is { } r) yield return r;
    }

    // What the figure's card shows that a bubble must not hide: the figure's name, its stars, its story and close button, and the buttons over the sky.
    private static IEnumerable<RectF> FigureCard(Scene scene)
    {
        const string card = "infoCanvas/constsPanel/";
        foreach (var label in scene.Find("infoCanvas/constsPanel")?.GetComponentsInChildren<UiLabel>() ?? [])
            if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0 && Written(label) is { } words) yield return words;
        foreach (var star in scene.FindComponents<StarMarker>())
            if (star.GameObject.ActiveInHierarchy) yield return star.GameObject.RequireComponent<UiRect>().ScreenRect;
        if (TutorialTarget.Ui(scene, card + "constsExitBtt").Where() is { } close) yield return close;
        foreach (var r in Hud(scene)) yield return r;
    }

    // The own figure's card: its title, the stars placed, the description, its buttons and the buttons over the sky.
    private static IEnumerable<RectF> CustomCard(Scene scene)
    {
        const string panel = "creationCanvas/constPanel/";
        foreach (var part in (string[])["title", "customDescription", "btnCustomAdd", "btnCustomExit"])
            if (TutorialTarget.Ui(scene, panel + part).Where() is { } r) yield return r;
        for (var i = 0; TutorialTarget.Ui(scene, panel + "customSky/customStar" + i).Where() is { } star; i++) yield return star;
        foreach (var r in Hud(scene)) yield return r;
    }

    // The star machine's parts, its buttons and the buttons over the sky.
    private static IEnumerable<RectF> Machine(Scene scene)
    {
        const string panel = "creationCanvas/machinePanel/";
        foreach (var part in (string[])["machine", "input1", "input2", "input3", "output", "btnPlay", "btnMachineExit"])
            if (TutorialTarget.Ui(scene, panel + part).Where() is { } r) yield return r;
        foreach (var r in Hud(scene)) yield return r;
    }

    // Where a text's written lines are, in screen pixels (its box may be much wider than a short name).
    private static RectF? Written(UiLabel label)
    {
        if (label.Arrange() is not var (block, origin)) return null;
        var rect = label.GameObject.RequireComponent<UiRect>();
        var from = Vector2.Transform(origin, rect.LayoutToScreen);
        var to = Vector2.Transform(origin + block.Size, rect.LayoutToScreen);
        return new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y);
    }

    private static IEnumerable<RectF> Amounts(Scene scene)
    {
        foreach (var amount in (string[])["resource1Obj", "resource2Obj", "resource3Obj"])
            if (TutorialTarget.Ui(scene, "infoCanvas/starsPanel/" + amount).Where() is { } r) yield return r;
    }

    private static RectF? FirstStar(Scene scene) =>
        scene.FindComponents<StarMarker>().FirstOrDefault(s => s.GameObject.ActiveInHierarchy)?.GameObject.RequireComponent<UiRect>().ScreenRect;

    // One lit spot around what a step explains together.
    private static RectF? Union(RectF? a, RectF? b)
    {
        if (a is not { } p) return b;
        if (b is not { } q) return a;
        float x = MathF.Min(p.X, q.X), y = MathF.Min(p.Y, q.Y);
        return new RectF(x, y, MathF.Max(p.Right, q.Right) - x, MathF.Max(p.Bottom, q.Bottom) - y);
    }

    /// <summary>Each step's button opens the next; the last of each sequence closes it.</summary>
    public static void Bind(ConstsTutorial tutorial, (GameObject Panel, UiButton Next)[] steps)
    {
        var closers = new Dictionary<int, Action>
        {
            [2] = tutorial.CloseTutorialMain,
            [4] = tutorial.CloseTutorialInfoConst,
            [7] = tutorial.CloseTutorialInfoStar,
            [9] = tutorial.CloseTutorialMachine,
            [12] = tutorial.CloseTutorialCustom,
        };
        for (var i = 0; i < steps.Length; i++)
        {
            if (closers.TryGetValue(i, out var close)) steps[i].Next.OnClick += close;
            else
            {
                var next = steps[i + 1].Panel;
                steps[i].Next.OnClick += () => tutorial.ChangeTutorialPanel(next);
            }
        }
    }
}
