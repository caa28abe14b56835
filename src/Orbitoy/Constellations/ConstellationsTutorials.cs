using System.Numerics;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>The thirteen tutorial steps of the sky game, each with a hand that shows the gesture at the control it explains.</summary>
internal static class ConstellationsTutorials
{
    private enum Gesture { None, Tap, Swipe, Point }

    /// <summary>Per step: its text, where the bubble sits, where the hand acts and how (reference pixels from the centre).</summary>
    private static readonly (string Name, string Term, Vector2 Bubble, Vector2 Hand, Gesture Gesture)[] Steps =
    [
        ("tutorialMainStart", "consts_tutorial_main_start", Vector2.Zero, default, Gesture.None),
        ("tutorialMainMove", "consts_tutorial_main_move", new Vector2(0, -150), new Vector2(0, 140), Gesture.Swipe),
        ("tutorialMainTap", "consts_tutorial_main_tap", new Vector2(0, -150), new Vector2(0, 120), Gesture.Tap),
        ("tutorialInfoConst1", "consts_tutorial_info_const1", new Vector2(-300, 60), new Vector2(200, 40), Gesture.Point),
        ("tutorialInfoConst2", "consts_tutorial_info_const2", new Vector2(300, 60), new Vector2(-255, 60), Gesture.Tap),
        ("tutorialInfoStar1", "consts_tutorial_info_star1", new Vector2(-300, -140), new Vector2(260, 100), Gesture.Point),
        ("tutorialInfoStar2", "consts_tutorial_info_star2", new Vector2(-300, -140), new Vector2(280, 230), Gesture.Tap),
        ("tutorialInfoStar3", "consts_tutorial_info_star3", new Vector2(150, -60), new Vector2(330, -250), Gesture.Point),
        ("tutorialMachine1", "consts_tutorial_machine1", new Vector2(250, -140), new Vector2(-150, 40), Gesture.Point),
        ("tutorialMachine2", "consts_tutorial_machine2", new Vector2(-200, -140), new Vector2(290, 50), Gesture.Tap),
        ("tutorialCustom1", "consts_tutorial_custom1", new Vector2(0, -120), new Vector2(0, 0), Gesture.Point),
        ("tutorialCustom2", "consts_tutorial_custom2", new Vector2(200, 20), new Vector2(505, 270), Gesture.Tap),
        ("tutorialCustom3", "consts_tutorial_custom3", new Vector2(0, -150), new Vector2(-150, 40), Gesture.Swipe),
    ];

    public static (GameObject Panel, UiButton Next)[] Build(GameObject layer, TutorialOverlay overlay)
    {
        var steps = new (GameObject Panel, UiButton Next)[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            var (name, term, bubble, hand, gesture) = Steps[i];
            steps[i] = TutorialPanels.CreateStep(layer, name, term, bubble);
            if (gesture != Gesture.None) AddHand(steps[i].Panel, hand, gesture);
            overlay.Add(steps[i].Panel, ConstsTutorial.Animations[i]);
        }
        return steps;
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

    private static void AddHand(GameObject panel, Vector2 at, Gesture gesture)
    {
        var hand = UiFactory.Image(panel, "Hand", r => r.Centered(new Vector2(120, 120), at + new Vector2(20, 50)), Icon.HandPointer, Palette.Cream);
        var rect = hand.Rect;
        var tweens = panel.Runtime!.Tweens;
        switch (gesture)
        {
            case Gesture.Swipe:
                rect.AnchoredPosition = at + new Vector2(-140, 50);
                tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, at + new Vector2(140, 50), 1.2f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case Gesture.Tap:
                tweens.To(rect, () => rect.Transform.UniformScale, s => rect.Transform.UniformScale = s, 0.8f, 0.45f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case Gesture.Point:
                tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, at + new Vector2(20, 80), 0.7f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
