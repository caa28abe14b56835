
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
        c.LaunchMachine();
        Assert.Equal(1, sky.Count("consts_hint"));
        sky.App.Runner.Seconds(2.1f);
        Assert.InRange(c.machineFeedback.Transform.UniformScale, 0.01f, 0.99f);
        sky.App.Runner.Seconds(0.3f);
        Assert.False(c.machineFeedback.ActiveSelf);
        Assert.Equal((1, 1, 0, 0), sky.Shown());
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void A_run_takes_one_of_each_after_four_seconds_and_makes_a_star_seed_at_seven_point_four()
    {
        using var sky = new ConstellationsFixture(progress: d => (d.resource1, d.resource2, d.resource3) = (1, 1, 1));
        var c = sky.Creation;
        c.OpenMachine();
        c.LaunchMachine();
        Assert.True(c.machineAnimator.isRunning);
        Assert.False(c.btnPlay.Interactable || c.btnMachineExit.Interactable);
        sky.App.Runner.Seconds(3.9f);
        Assert.Equal((1, 1, 1, 0), sky.Shown());
        var fill = c.btnPlayFill.FillAmount;
        Assert.InRange(fill, 0.5f, 0.55f);
        c.CloseMachine();
        Assert.True(c.machinePanel.ActiveSelf);
        sky.App.Runner.Seconds(0.2f);
        Assert.Equal((0, 0, 0, 0), sky.Shown());
        Assert.Equal(3, sky.Count("consts_bong"));
        sky.App.Runner.Seconds(3.4f);
        Assert.Equal((0, 0, 0, 1), sky.Shown());
        Assert.Equal(1, sky.Game.Data.resourceStars);
        Assert.Equal(1f, c.btnPlayFill.FillAmount);
        Assert.True(c.btnPlay.Interactable && c.btnMachineExit.Interactable);
        Assert.False(c.machineAnimator.isRunning);
    }
}
