/*
 * Checks the tutorial sequences in a sky started with their flags still set, where a true flag
 * means the sequence has yet to be completed. The main sequence is walked through with taps, and
 * the others are opened or closed by direct calls on ConstsTutorial. Closing a sequence clears its
 * flag in the save file, which the tests read back from disk.
 */
using Orbitoy.App.Saves;

namespace Orbitoy.Tests.Constellations;

public sealed class ConstsTutorialTests
{
    [Fact]
    public void The_main_sequence_shows_at_start_ignores_a_second_quick_tap_and_closing_keeps_it_closed()
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        var t = sky.Tutorial;
        Assert.True(t.tutorialMainStart.ActiveSelf);
        Assert.False(t.IsTutorialLoading);

        sky.App.Tap("tutorialMainStart/Info/Next");
        sky.App.Runner.Seconds(0.3f);
        // Only 0.3 s after the previous tap, this one is ignored and the move panel stays. The
        // same tap after another 0.8 s, 1.1 s in all, moves on.
        sky.App.Tap("tutorialMainMove/Info/Next");
        Assert.True(t.tutorialMainMove.ActiveSelf);
        sky.App.Runner.Seconds(0.8f);
        sky.App.Tap("tutorialMainMove/Info/Next");
        Assert.True(t.tutorialMainTap.ActiveSelf);
        Assert.False(t.IsTutorialLoading);
        var writes = sky.App.CountSaveWrites(() => sky.App.Tap("tutorialMainTap/Info/Next"));

        Assert.Equal(1, writes);
        Assert.False(t.tutorialMainTap.ActiveSelf);
        Assert.Contains("<tutorialConsts_main>false</tutorialConsts_main>", File.ReadAllText(sky.App.SavesPath));
        // With the flag cleared, asking for the main sequence again must show nothing.
        t.OpenTutorialMain();
        Assert.False(t.tutorialMainStart.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 2f)]
    [InlineData(5, 1f)]
    [InlineData(8, 0f)]
    [InlineData(10, 0f)]
    public void First_steps_show_their_hint_after_their_delay(int panel, float delay)
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        var t = sky.Tutorial;
        Action open = panel switch { 3 => t.OpenTutorialInfoConst, 5 => t.OpenTutorialInfoStar, 8 => t.OpenTutorialMachine, _ => t.OpenTutorialCustom };
        open();
        var info = t.panels[panel].Find("Info")!;
        Assert.True(t.panels[panel].ActiveSelf);
        // The panel is active at once, but its Info stays at scale 0 until the delay is over. For
        // a delay of 2 s the scale is still 0 at 1.9 s and must be 1 at 2.1 s; with no delay, 0.2
        // s is enough.
        if (delay > 0)
        {
            sky.App.Runner.Seconds(delay - 0.1f);
            Assert.Equal(0f, info.Transform.UniformScale);
        }
        sky.App.Runner.Seconds(0.2f);
        Assert.Equal(1f, info.Transform.UniformScale);
        Assert.False(t.IsTutorialLoading);
    }

    [Fact]
    public void Each_sequence_closes_with_its_own_flag()
    {
        using var sky = new ConstellationsFixture(tutorialsDone: false);
        var t = sky.Tutorial;
        (Action Close, Func<SavesContainer, bool> Flag)[] sequences =
        [
            (t.CloseTutorialInfoConst, s => s.tutorialConsts_infoConst),
            (t.CloseTutorialInfoStar, s => s.tutorialConsts_infoStar),
            (t.CloseTutorialMachine, s => s.tutorialConsts_machine),
            (t.CloseTutorialCustom, s => s.tutorialConsts_custom),
        ];
        foreach (var (close, flag) in sequences)
        {
            close();
            // Loading from disk after each close shows that the flag was written straight away,
            // not merely changed in memory.
            var saved = SavesContainer.Load(sky.App.SavesPath);
            Assert.False(flag(saved));
        }
        // The main sequence was never closed, so its flag must have survived the four other saves.
        Assert.True(SavesContainer.Load(sky.App.SavesPath).tutorialConsts_main);
    }
}
