/*
 * Tests the machine that turns one of each of three resources into a star. The tests seed the
 * fixture with starting amounts, open the machine, start it by a direct call or a tap, and advance
 * the clock to compare counters, sounds and button states. Two cover a refused start, the third a
 * full run, whose payment and reward come at separate moments.
 */
using Orbitoy.Engine;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.Constellations;

public sealed class StarMachineTests
{
    [Fact]
    public void With_one_resource_missing_the_hint_shows_for_four_seconds_then_shrinks_and_nothing_is_spent()
    {
        using var sky = new ConstellationsFixture(progress: d => (d.resource1, d.resource2) = (1, 1));
        var c = sky.Creation;
        c.OpenMachine();
        c.LaunchMachine();
        Assert.True(c.machineFeedback.ActiveSelf);
        sky.App.Runner.Seconds(2);
        // A second launch while the hint is up must neither repeat its sound nor restart its time:
        // the hint is already shrinking 4.1 seconds after the first launch and gone by 4.4.
        c.LaunchMachine();
        Assert.Equal(1, sky.Count("consts_hint"));
        sky.App.Runner.Seconds(2.1f);
        Assert.InRange(c.machineFeedback.Transform.UniformScale, 0.01f, 0.99f);
        sky.App.Runner.Seconds(0.3f);
        Assert.False(c.machineFeedback.ActiveSelf);
        Assert.Equal((1, 1, 0, 0), sky.Shown());
        Assert.False(c.IsRunning);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(0, 2, 2)]
    public void With_a_resource_missing_start_is_greyed_and_a_tap_says_no_shakes_and_shows_the_hint(int light, int heat, int dust)
    {
        using var sky = new ConstellationsFixture(progress: d => (d.resource1, d.resource2, d.resource3) = (light, heat, dust));
        var c = sky.Creation;
        c.OpenMachine();
        sky.App.Runner.Seconds(1.2f);
        Assert.False(c.btnPlay.Interactable);
        Assert.NotEqual(c.btnPlayFill.Color, Orbitoy.Content.Palette.Sun);
        var sign = c.btnPlay.GameObject.Find("Icon")!.RequireComponent<UiImage>();
        // The sign has to be both darker and partly transparent, so dimming the disc alone would
        // not pass.
        Assert.True(sign.Color.R < 0.8f && sign.Color.A < 1, "the play sign is greyed with its disc");

        sky.App.Tap("creationCanvas/machinePanel/btnPlay");
        Assert.Equal("nope", sky.Sounds[^1]);
        Assert.True(c.btnPlay.IsShaking);
        Assert.True(c.machineFeedback.ActiveSelf);
        // Eight seconds outlast a whole run of about 7.4, so a run started by mistake would have
        // changed the counters by now.
        sky.App.Runner.Seconds(8);
        Assert.False(c.IsRunning);
        Assert.Equal((light, heat, dust, 0), sky.Shown());

        // With one of each the same button is ready again, ring and all.
        c.counters.AddResource(1, 1, false);
        // After these additions 1, 1, 0 becomes 2, 2, 1 and 0, 2, 2 becomes 1, 3, 3, enough for a
        // run in both cases.
        c.counters.AddResource(2, 1, false);
        c.counters.AddResource(3, 1, false);
        sky.App.Runner.Seconds(0.1f);
        Assert.True(c.btnPlay.Interactable);
        Assert.Equal(Orbitoy.Content.Palette.Sun, c.btnPlayFill.Color);
        Assert.Equal(Color.White, sign.Color);
    }

    [Fact]
    public void A_run_takes_one_of_each_after_four_seconds_and_makes_a_star_seed_at_seven_point_four()
    {
        using var sky = new ConstellationsFixture(progress: d => (d.resource1, d.resource2, d.resource3) = (1, 1, 1));
        var c = sky.Creation;
        c.OpenMachine();
        c.LaunchMachine();
        Assert.True(c.machineAnimator.isRunning);
        // Negating the "or" demands that both buttons are locked, so a run can be neither
        // restarted nor left.
        Assert.False(c.btnPlay.Interactable || c.btnMachineExit.Interactable);
        sky.App.Runner.Seconds(3.9f);
        Assert.Equal((1, 1, 1, 0), sky.Shown());
        var fill = c.btnPlayFill.FillAmount;
        // The ring follows the whole run, not just the wait for payment: 3.9 / 7.4 is about 0.53.
        Assert.InRange(fill, 0.5f, 0.55f);
        // Closing is refused in mid-run; the panel must still be active straight after the call.
        c.CloseMachine();
        Assert.True(c.machinePanel.ActiveSelf);
        // Now at 4.1 seconds, just past the payment: all three resources are gone, with one sound
        // for each, but no star exists yet.
        sky.App.Runner.Seconds(0.2f);
        Assert.Equal((0, 0, 0, 0), sky.Shown());
        Assert.Equal(3, sky.Count("consts_bong"));
        // At 7.5 seconds the star is in both the shown counter and the stored data.
        sky.App.Runner.Seconds(3.4f);
        Assert.Equal((0, 0, 0, 1), sky.Shown());
        Assert.Equal(1, sky.Game.Data.resourceStars);
        Assert.Equal(1f, c.btnPlayFill.FillAmount);
        Assert.True(c.btnMachineExit.Interactable);
        Assert.False(c.btnPlay.Interactable, "nothing is left for another run");
        Assert.False(c.machineAnimator.isRunning);
    }
}
