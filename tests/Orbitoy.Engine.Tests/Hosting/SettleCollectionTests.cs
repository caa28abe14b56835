using Orbitoy.Engine.Hosting;

namespace Orbitoy.Engine.Tests.Hosting;

public class SettleCollectionTests
{
    private const double Period = 1 / 60.0;

    private static SettleCollection Arrived()
    {
        var settle = new SettleCollection();
        settle.SceneArrived();
        return settle;
    }

    /// <summary>The frame (counted from the scene's arrival, 1 first) after which the collection runs, or 0 for none.</summary>
    private static int CollectedAfter(SettleCollection settle, Func<int, double> frameSeconds, double? period, int frames = 600)
    {
        for (var frame = 1; frame <= frames; frame++)
            if (settle.DueAfterFrame(frameSeconds(frame), period)) return frame;
        return 0;
    }

    [Theory]
    // A quick frame leaves room: three seconds after the arrival, as unpaced runs do.
    [InlineData(0.004, 180)]
    [InlineData(0.006, 180)]
    // A frame that leaves too little room for the pause waits, at most two seconds.
    [InlineData(0.008, 300)]
    [InlineData(0.030, 300)]
    public void A_paced_window_collects_after_the_first_frame_with_room_for_it(double frameSeconds, int expected) =>
        Assert.Equal(expected, CollectedAfter(Arrived(), _ => frameSeconds, Period));

    [Fact]
    public void A_moving_scene_is_collected_when_it_comes_to_rest_and_then_not_again()
    {
        var settle = Arrived();
        Assert.Equal(250, CollectedAfter(settle, frame => frame < 250 ? 0.015 : 0.003, Period));
        Assert.Equal(0, CollectedAfter(settle, _ => 0.001, Period));
    }

    [Fact]
    public void Unpaced_runs_collect_three_seconds_of_frames_after_the_arrival_however_long_they_take() =>
        Assert.Equal(SettleCollection.FramesToSettle, CollectedAfter(Arrived(), _ => 0.5, period: null));

    [Fact]
    public void A_long_pause_makes_the_next_one_wait_for_more_room_and_a_short_one_not_for_less()
    {
        var settle = Arrived();
        settle.Paused(0.012);
        Assert.Equal(181, CollectedAfter(settle, frame => frame == 180 ? 0.006 : 0.004, Period));

        // The menu's short pause said nothing of the next room's.
        settle.SceneArrived();
        settle.Paused(0.002);
        Assert.Equal(181, CollectedAfter(settle, frame => frame == 180 ? 0.008 : 0.006, Period));
    }

    [Fact]
    public void Another_arrival_counts_again_from_its_own_frame()
    {
        var settle = Arrived();
        Assert.Equal(0, CollectedAfter(settle, _ => 0.001, Period, frames: 100));
        settle.SceneArrived();
        Assert.Equal(180, CollectedAfter(settle, _ => 0.001, Period));
    }
}
