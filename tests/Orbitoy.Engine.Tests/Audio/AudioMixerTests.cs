/*
 * Checks the mixer from outside: clips of known levels go into players or one-shots, the mixer is
 * moved on by hand, and the samples or the players' state are compared with worked values. Nothing
 * sounds by itself, since time passes only as Mix fills a buffer or Pump is given seconds; a check
 * therefore depends on how much was mixed before it. Most levels are read well after a start,
 * because playback fades in. The last tests cover taps that record the output, allocation while
 * mixing, and changes made while another thread mixes.
 */
using Orbitoy.Engine.Audio;

namespace Orbitoy.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Clips at this rate move on one sample for each output frame, so expected levels need no
    /// resampling.
    /// </summary>
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>A steady level: the worst case for clicks, since any cut shows as a jump.</summary>
    private static AudioClip Level(float value, double seconds = 1, int rate = Rate, string name = "level") =>
        new(name, rate, 1, Enumerable.Repeat(value, (int)(seconds * rate)).ToArray());

    /// <summary>
    /// Moves the mixer on by the given time and returns interleaved stereo, so [^2] is the last
    /// left sample and [^1] the last right one. Players carry on from where the previous call left
    /// them.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, double seconds)
    {
        var buffer = new float[(int)(seconds * Rate) * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_mono_clip_reaches_both_channels_at_player_and_master_volume()
    {
        // 0.8 from the clip, times 0.5 for the player, times 0.5 for the master, gives 0.2 on both
        // sides.
        var mixer = new AudioMixer { MasterVolume = 0.5f };
        mixer.CreatePlayer(Level(0.8f), volume: 0.5f).Play();

        var output = Mix(mixer, 0.1);

        Assert.Equal(0.2f, output[^2], 0.001f);
        Assert.Equal(0.2f, output[^1], 0.001f);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides()
    {
        var mixer = new AudioMixer();
        // Samples alternate left and right, so Rate pairs make one second.
        mixer.CreatePlayer(new AudioClip("lr", Rate, 2, [.. Enumerable.Repeat(new[] { 0.5f, -0.25f }, Rate).SelectMany(f => f)])).Play();

        var output = Mix(mixer, 0.1);

        Assert.Equal((0.5f, -0.25f), (output[^2], output[^1]));
    }

    [Fact]
    public void Mute_silences_the_output_without_stopping_players()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Level(0.5f), loop: true);
        player.Play();
        mixer.Muted = true;

        var output = Mix(mixer, 0.05);

        // Only the end of the buffer is read, so a short fade into silence is allowed.
        Assert.Equal(0f, output[^1]);
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// Changes made to a player in mid-clip. The name goes into the failure message and also picks
    /// out the one change that needs a new Play.
    /// </summary>
    public static TheoryData<string, Action<AudioPlayer>> Changes => new()
    {
        { "stop", p => p.Stop() },
        { "pause", p => p.Pause() },
        { "restart", p => p.Play() },
        { "seek", p => p.Seek(0.5) },
        { "new clip", p => p.Clip = Level(-0.5f) },
        { "dispose", p => p.Dispose() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void No_change_to_a_playing_player_makes_a_jump_in_the_output(string change, Action<AudioPlayer> apply)
    {
        var mixer = new AudioMixer();
        // At 0.1 s the ramp stands at 0.47. A bare cut would step by 0.47, a restart by 0.03 and a
        // seek to 0.5 s by 0.12, each over the 0.01 allowed, while the ramp's own steps are far
        // below it.
        var clip = new AudioClip("ramp", Rate, 1, Enumerable.Range(0, Rate).Select(i => 0.5f - 0.3f * i / Rate).ToArray());
        var player = mixer.CreatePlayer(clip);

        var output = new List<float>();
        player.Play();
        output.AddRange(Mix(mixer, 0.1));
        apply(player);
        // Started again so that the output holds both the old level leaving and the new one, at
        // -0.5, coming in.
        if (change is "new clip") player.Play();
        output.AddRange(Mix(mixer, 0.1));

        // Neighbours in the list are the two sides of one frame, then the right of one frame and
        // the left of the next. A mono clip has equal sides, so a large step can only be a jump in
        // time.
        var largestStep = output.Zip(output.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.01f, $"{change}: the output jumped by {largestStep}");
        Assert.True(output.Take(4).All(s => MathF.Abs(s) < 0.01f), "playback must fade in");
    }

    /// <summary>Falls 0.3 over a second, so a position in the clip can be read off the level.</summary>
    private static AudioClip Ramp() => new("ramp", Rate, 1, Enumerable.Range(0, Rate).Select(i => 0.5f - 0.3f * i / Rate).ToArray());

    /// <summary>
    /// Gives the mixer the same stretch of time as Mix does, but in many calls, as a device would,
    /// so that events can fall inside a buffer.
    /// </summary>
    private static float[] MixInBuffers(AudioMixer mixer, double seconds, int bufferFrames)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        // The index counts floats, two to a frame. With 700 frames a buffer, 0.1 s is 4800 frames:
        // six full buffers and a last one of 600.
        for (var at = 0; at < output.Length; at += bufferFrames * 2)
            mixer.Mix(output.AsSpan(at, Math.Min(bufferFrames * 2, output.Length - at)));
        return output;
    }

    [Fact]
    public void A_later_start_begins_at_its_own_sample_inside_a_buffer_and_each_of_two_starts_is_made()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Ramp());
        // The starts are due at frames 960 and 2880; the second is added to the first and does not
        // replace it.
        player.Play(delaySeconds: 0.02);
        player.Play(delaySeconds: 0.06);

        // Buffers of 700 frames: neither start falls on a buffer's edge.
        var output = MixInBuffers(mixer, 0.1, 700);

        var firstHeard = Array.FindIndex(output, s => s != 0) / 2;
        // The fade begins at zero gain, so the sample at frame 960 is itself silent and frame 961
        // is the first heard.
        Assert.Equal(0.02 * Rate + 1, firstHeard);
        // Twenty milliseconds after the second start the clip is twenty milliseconds in again, not sixty.
        Assert.Equal(0.5f - 0.3f * 0.02f, output[(int)(0.08 * Rate) * 2], 0.001f);
        // At the second start the clip goes back from 0.488 to 0.5, a step of 0.012 if it were not
        // smoothed.
        var largestStep = output.Zip(output.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.01f, $"the output jumped by {largestStep}");
    }

    [Fact]
    public void A_sounding_player_started_again_later_plays_on_until_then()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Ramp());
        player.Play();
        Mix(mixer, 0.1);
        player.Play(delaySeconds: 0.05);

        var output = MixInBuffers(mixer, 0.1, 512);

        // Just before the new start the first run is 0.1 + 0.0499 s into the clip.
        Assert.Equal(0.5f - 0.3f * 0.1499f, output[(int)(0.0499 * Rate) * 2], 0.001f);
        // 0.07 s is 0.02 s after the new start. Had the first run gone on, the level would be
        // 0.449, not 0.494.
        Assert.Equal(0.5f - 0.3f * 0.02f, output[(int)(0.07 * Rate) * 2], 0.001f);
    }

    /// <summary>
    /// Play is left out here, since a further Play adds a start and cancels none.
    /// </summary>
    public static TheoryData<string, Action<AudioPlayer>> Endings => new()
    {
        { "stop", p => p.Stop() },
        { "pause", p => p.Pause() },
        { "new clip", p => p.Clip = Level(-0.5f) },
        { "dispose", p => p.Dispose() },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_start_still_to_come_is_forgotten_by_a_stop_a_pause_a_new_clip_or_disposal(string change, Action<AudioPlayer> apply)
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Ramp());
        player.Play(delaySeconds: 0.02);

        apply(player);

        // The mix runs well past the start due at 0.02 s. Nothing had sounded before the change,
        // so there is no fade to allow for and the output must be exactly zero.
        Assert.True(Mix(mixer, 0.1).All(s => s == 0), $"{change}: the start still came");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_playing_clip_reads_sample_for_sample_across_its_end_looping_or_stopping_there(int channels, bool loop)
    {
        const int frames = 1000;
        // The right side, when there is one, is the left one negated and halved, so a swap or a shift shows.
        var samples = Enumerable.Range(0, frames).SelectMany(i => channels == 1 ? [0.5f * i / frames] : new[] { 0.5f * i / frames, -0.25f * i / frames }).ToArray();
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(new AudioClip("steps", Rate, channels, samples), volume: 0.8f, loop: loop);
        player.Play();
        Mix(mixer, 0.01);

        // 480 frames in, well past the fade; the clip's end falls inside this buffer.
        var output = new float[1500 * 2];
        // This buffer covers clip positions 480 to 1979, so the end comes at k = 520 and a looping
        // clip wraps once.
        mixer.Mix(output);

        for (var k = 0; k < 1500; k++)
        {
            // For k = 520 this is 1000: a looping clip reads frame 0 again, and one that stops
            // there is silent from then on.
            var at = 480 + k;
            var heard = at < frames || loop;
            var left = heard ? 0.8f * 0.5f * (at % frames) / frames : 0f;
            var right = channels == 1 ? left : -left / 2;
            // The frame number is part of both values only so that a failure names it.
            Assert.Equal((k, left, right), (k, output[2 * k], output[2 * k + 1]), (x, y) => x.Item1 == y.Item1 && MathF.Abs(x.Item2 - y.Item2) < 1e-5f && MathF.Abs(x.Item3 - y.Item3) < 1e-5f);
        }
        Assert.Equal(loop, player.IsPlaying);
    }

    [Fact]
    public void Clips_at_other_rates_play_for_their_own_length()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Level(0.5f, seconds: 1, rate: 22050));
        player.Play();

        // Read one sample per output frame, 22050 samples would last 0.46 s and the player would
        // already have stopped here.
        mixer.Pump(0.75);
        Assert.Equal(0.75, player.Time, 0.001);
        Assert.True(player.IsPlaying);

        // 1.01 s in all, just past the end: a player that runs out stops and goes back to 0.
        mixer.Pump(0.26);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void Resampling_interpolates_between_samples()
    {
        var mixer = new AudioMixer();
        // At half the output rate every second output sample falls halfway between two clip samples.
        mixer.CreatePlayer(new AudioClip("steps", Rate / 2, 1, [.. Enumerable.Range(0, Rate).Select(i => i % 2 == 0 ? 0.2f : 0.6f)]), loop: true).Play();

        // The last of 4800 frames is number 4799, at clip position 2399.5, halfway between 0.6 and
        // 0.2.
        var output = Mix(mixer, 0.1);

        Assert.Equal(0.4f, output[^2], 0.001f);
    }

    [Fact]
    public void Pause_keeps_the_position_stop_rewinds_and_a_looping_player_wraps()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Level(0.5f, seconds: 1), loop: true);
        player.Play();
        mixer.Pump(0.4);
        player.Pause();
        // Time mixed while paused must not count.
        mixer.Pump(0.4);
        Assert.Equal(0.4, player.Time, 0.001);

        player.Play();
        // 0.4 + 0.8 is 1.2 s, which wraps to 0.2 in a clip of one second.
        mixer.Pump(0.8);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.2, player.Time, 0.001);

        player.Stop();
        Assert.Equal(0, player.Time);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Seek_moves_at_once_and_stays_inside_the_clip()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreatePlayer(Level(0.5f, seconds: 1, rate: 8000));

        // Nothing is mixed in this test, so the new position must show without waiting for a
        // buffer. 0.25 s at 8000 a second is frame 2000.
        player.Seek(0.25);
        Assert.Equal((0.25, 2000), (player.Time, player.Frame));
        player.SeekFrame(-5);
        Assert.Equal(0, player.Frame);
        player.Seek(9);
        // A seek past the end stops at the last frame, not one beyond it.
        Assert.Equal(7999, player.Frame);
    }

    [Fact]
    public void One_shots_overlap_and_leave_when_done()
    {
        var mixer = new AudioMixer();
        mixer.PlayOneShot(Level(0.25f, seconds: 0.1));
        mixer.PlayOneShot(Level(0.25f, seconds: 0.1));

        Assert.Equal(0.5f, Mix(mixer, 0.05)[^1], 0.001f);
        // This mix ends at 0.15 s, after both sounds of 0.1 s have run out.
        Assert.Equal(0f, Mix(mixer, 0.1)[^1]);
    }

    [Fact]
    public void Many_loud_sounds_together_stay_inside_full_scale()
    {
        var mixer = new AudioMixer();
        // Eight full-scale sounds would add up to 8 if simply summed.
        for (var i = 0; i < 8; i++) mixer.PlayOneShot(Level(1f));

        Assert.All(Mix(mixer, 0.05), s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Every_start_is_announced_with_the_clip_name()
    {
        var mixer = new AudioMixer();
        var started = new List<string>();
        mixer.SoundStarted += started.Add;
        var player = mixer.CreatePlayer(Level(0.1f, name: "note"));

        player.Play();
        player.Play();
        mixer.PlayOneShot(Level(0.1f, name: "pop"));
        // A player with no clip can be told to play, but announces nothing.
        mixer.CreatePlayer().Play();

        // No mixing has run, so the announcements come from the starting calls themselves, one for
        // each Play even when the player is already playing.
        Assert.Equal(["note", "note", "pop"], started);
    }

    [Fact]
    public void Taps_run_side_by_side_each_from_its_own_start_at_its_own_gain()
    {
        var mixer = new AudioMixer();
        mixer.CreatePlayer(Level(0.5f), loop: true).Play();
        // Takes the player past its fade, so the taps hear a steady 0.5 from their first sample.
        mixer.Pump(0.1);

        var whole = mixer.StartTap();
        mixer.Pump(1.5);
        var quiet = mixer.StartTap(gain: 0.5f);
        mixer.Pump(2);
        var quietHeard = quiet.Stop();
        mixer.Pump(0.5);
        // Stopping one tap leaves the other running.
        Assert.True(mixer.IsTapping);
        var wholeHeard = whole.Stop();
        mixer.Pump(0.1);

        Assert.Equal((Rate, 2), (wholeHeard.SampleRate, wholeHeard.Channels));
        // 1.5 + 2 + 0.5 s. The 0.1 s pumped after the stop is not in it.
        Assert.Equal(4.0, wholeHeard.LengthSeconds, 0.001);
        Assert.Equal(2.0, quietHeard.LengthSeconds, 0.001);
        var loud = wholeHeard.ToClip("whole");
        var soft = quietHeard.ToClip("quiet");
        Assert.All(Enumerable.Range(0, loud.Length), i => Assert.Equal(0.5f, loud.Sample(i), 0.001f));
        Assert.All(Enumerable.Range(0, soft.Length), i => Assert.Equal(0.25f, soft.Sample(i), 0.001f));
        Assert.False(mixer.IsTapping);
    }

    [Fact]
    public void A_tap_keeps_to_its_maximum_length()
    {
        var mixer = new AudioMixer();
        var tap = mixer.StartTap(maxSeconds: 0.5);
        // No player is sounding: silence is recorded too, and counts towards the length.
        mixer.Pump(3);

        Assert.Equal(0.5, tap.Stop().LengthSeconds, 0.0001);
    }

    [Fact]
    public void Mixing_allocates_nothing_even_while_voices_start_stop_and_the_tap_runs()
    {
        var mixer = new AudioMixer();
        // 44100 differs from the output rate, so this voice has to be resampled.
        var player = mixer.CreatePlayer(Level(0.3f, rate: 44100), loop: true);
        player.Play();
        mixer.PlayOneShot(Level(0.2f, seconds: 0.2));
        player.Pause();
        mixer.StartTap();
        var buffer = new float[1024];
        mixer.Mix(buffer);

        // A loaded test machine can charge a runtime allocation (tiering, a stack probe) to this thread
        // once; a mixer that allocates does so on every try.
        var allocated = Enumerable.Range(0, 3).Select(_ =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // 200 buffers of 512 frames last over two seconds, so the one-shot of 0.2 s runs out
            // during the first round.
            for (var i = 0; i < 200; i++) mixer.Mix(buffer);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }).ToList();

        Assert.Contains(0L, allocated);
    }

    [Fact]
    public async Task Main_thread_changes_during_device_mixing_are_safe()
    {
        var mixer = new AudioMixer();
        // A loop of 0.05 s wraps often, so the calls below meet the mixing at many positions.
        var player = mixer.CreatePlayer(Level(0.3f, seconds: 0.05), loop: true);
        using var stop = new CancellationTokenSource();
        var device = Task.Run(() =>
        {
            var buffer = new float[512];
            while (!stop.IsCancellationRequested) mixer.Mix(buffer);
        });

        for (var i = 0; i < 300; i++)
        {
            player.Play();
            mixer.PlayOneShot(Level(0.1f, seconds: 0.01));
            if (i % 3 == 0) player.Seek(0.01);
            if (i % 7 == 0) player.Stop();
            _ = player.Time;
        }
        stop.Cancel();
        // There is no assertion: an exception thrown while mixing comes out of this await and
        // fails the test. The loop ends only once cancelled, so the cancel must come first.
        await device;
    }
}
