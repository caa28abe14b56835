/*
 * Exercises SDL playback and recording through the engine's mixer and recorder: an open output
 * must draw sound from the mixer, a muted one must stay closed, and a short recording must yield a
 * one-channel clip. The tests sleep for real, since a device works to its own clock.
 */
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Sdl.Audio;

namespace Orbitoy.Engine.Sdl.Tests.Audio;

/// <summary>Runs against whatever this machine has; with no sound card that is the silent fallback.</summary>
[Collection("SDL audio")]
public class SdlAudioTests
{
    [Fact]
    public void Output_opens_some_device_and_the_device_pulls_from_the_mixer()
    {
        var log = new Log();
        var mixer = new AudioMixer();
        // Started before the output opens, so the tap is already listening at the device's first
        // pull.
        var tap = mixer.StartTap();

        using (var output = new SdlAudioOutput(mixer, log: log))
        {
            Assert.True(output.IsOpen, string.Join("\n", log.Lines));
            Assert.False(string.IsNullOrEmpty(output.Driver));
            // Plays the part of a game loop for about half a second: 25 updates, 20 ms apart.
            for (var frame = 0; frame < 25; frame++)
            {
                Thread.Sleep(20);
                mixer.Update();
            }
        }

        // Counted after the using block has disposed the output, when the device has finished
        // pulling.
        Assert.True(tap.Stop().Frames > 0, "the device never asked the mixer for sound");
    }

    [Fact]
    public void Muted_output_opens_nothing()
    {
        using var output = new SdlAudioOutput(new AudioMixer(), mute: true);
        Assert.False(output.IsOpen);
        Assert.Null(output.Driver);
    }

    [Fact]
    public void Microphone_records_without_failing_where_there_is_none_it_hears_silence()
    {
        using var microphone = new SdlMicrophone(new Log());
        var recorder = new MicrophoneRecorder(microphone);
        recorder.Start(maxSeconds: 1);
        Thread.Sleep(300);
        recorder.Update();
        var clip = recorder.Stop()!.ToClip("mic");

        Assert.Equal(1, clip.Channels);
        Assert.True(clip.SampleRate > 0);
        // Only the dummy driver promises pure silence; a real microphone may pick up anything, so
        // samples go unchecked there.
        if (Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") == "dummy") Assert.All(Enumerable.Range(0, clip.Length), i => Assert.Equal(0f, clip.Sample(i)));
    }
}
