/*
 * Checks how long a frame pacer tells its caller to rest after each frame. The tests pass in
 * made-up times instead of reading a clock, so each result is exact. A pacer remembers its beat
 * and recent frame times between calls, so the order of calls within a test matters.
 */
using Orbitoy.Engine.Hosting;

namespace Orbitoy.Engine.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>
    /// A rate of zero or less gives no usable period, so 60 Hz is expected instead.
    /// </summary>
    [Theory]
    [InlineData(0, 1 / 60.0)]
    [InlineData(-1, 1 / 60.0)]
    [InlineData(144, 1 / 144.0)]
    [InlineData(59.94, 1 / 59.94)]
    public void Frames_that_take_no_time_are_spaced_one_refresh_apart(double refreshRate, double period)
    {
        var pacer = new FramePacer(refreshRate, presentWaits: false);
        var now = 10.0;
        for (var i = 0; i < 5; i++)
        {
            var rest = pacer.RestAfterShownFrame(now);
            Assert.Equal(period, rest, 9);
            now += rest;
        }
    }

    [Fact]
    public void A_slow_frame_is_made_up_on_the_same_beat_and_a_stall_starts_a_new_one()
    {
        var pacer = new FramePacer(50, presentWaits: false);
        Assert.Equal(0.02, pacer.RestAfterShownFrame(0), 9);

        // Due at 0.04, done at 0.05: no rest, and the next is still due at 0.06.
        Assert.Equal(0, pacer.RestAfterShownFrame(0.05));
        // The same moment is passed twice, as if this frame took no time: 0.06 - 0.05 leaves 0.01.
        Assert.Equal(0.01, pacer.RestAfterShownFrame(0.05), 9);

        // Due at 0.08, done at 0.5: rushing through the missed frames would be a burst, so the beat starts again.
        Assert.Equal(0, pacer.RestAfterShownFrame(0.5));
        Assert.Equal(0.02, pacer.RestAfterShownFrame(0.5), 9);
    }

    [Fact]
    public void Vertical_sync_is_trusted_until_it_lets_frames_through_far_faster_than_the_display()
    {
        var period = 1 / 60.0;
        var pacer = new FramePacer(60, presentWaits: true);
        var now = 0.0;
        for (var i = 0; i < 100; i++)
        {
            now += period;
            Assert.Equal(0, pacer.RestAfterShownFrame(now));
        }
        Assert.True(pacer.PresentWaits);

        // The display's wait turns out to be none: a frame every millisecond.
        var rests = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            now += 0.001;
            var rest = pacer.RestAfterShownFrame(now);
            rests.Add(rest);
            now += rest;
        }
        Assert.False(pacer.PresentWaits);
        // The 30th fast frame, at index 29, is where the pacer changes over; neither check covers
        // its rest.
        Assert.All(rests.Take(29), r => Assert.Equal(0, r));
        // The millisecond of work comes off the rest, about 16.67 - 1 = 15.67 ms; the lower bound
        // allows 0.1 ms more.
        Assert.All(rests.Skip(30), r => Assert.InRange(r, period - 0.0011, period));
    }

    [Fact]
    public void A_hidden_tick_rests_for_what_its_work_left_and_the_next_shown_frame_starts_a_new_beat()
    {
        var pacer = new FramePacer(60, presentWaits: false);
        pacer.RestAfterShownFrame(0);
        Assert.Equal(FramePacer.HiddenTickSeconds - 0.01, pacer.RestAfterHiddenTick(5, 5.01), 9);
        // One second of work is longer than a hidden tick, so the rest stops at zero and never
        // goes negative.
        Assert.Equal(0, pacer.RestAfterHiddenTick(5, 6));

        // On the old beat from time 0 this frame would be far too late and get no rest; a full
        // period shows that the beat began anew.
        Assert.Equal(1 / 60.0, pacer.RestAfterShownFrame(9), 9);
    }
}
