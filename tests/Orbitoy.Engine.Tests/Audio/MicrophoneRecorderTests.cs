/*
 * Tests MicrophoneRecorder against a scripted microphone, so no audio hardware is needed. A test
 * starts the recorder, sets Pending to the number of samples waiting to be heard, and lets Update
 * or Stop draw them through Read. The recording that Stop returns shows by its length whether
 * samples were lost or the limit was passed.
 */
using Orbitoy.Engine.Audio;

namespace Orbitoy.Engine.Tests.Audio;

public class MicrophoneRecorderTests
{
    /// <summary>A microphone that hears a counting ramp, handed out in small pieces.</summary>
    private sealed class CountingInput(int rate, int channels) : IAudioInput
    {
        private int _next;
        public int Pending;
        public int SampleRate => rate;
        public int Channels => channels;
        public bool IsRecording { get; private set; }
        public void Start() => IsRecording = true;
        public void Stop() => IsRecording = false;

        public int Read(Span<float> destination)
        {
            // At most 1000 samples leave per call, so 9000 pending take at least nine reads; a
            // recorder that read once per Update would fall short.
            var count = Math.Min(Math.Min(Pending, destination.Length), 1000);
            for (var i = 0; i < count; i++) destination[i] = _next++ / 100000f;
            Pending -= count;
            return count;
        }
    }

    [Fact]
    public void Collects_everything_heard_in_order_into_a_clip_at_the_input_format()
    {
        var input = new CountingInput(16000, 1);
        var recorder = new MicrophoneRecorder(input);

        Assert.True(recorder.Start(maxSeconds: 10));
        input.Pending = 9000;
        recorder.Update();
        input.Pending = 700;
        // No Update follows the last 700 samples, so Stop has to collect them itself: 9000 + 700 =
        // 9700.
        var clip = recorder.Stop()!.ToClip("Mic Recording");

        Assert.False(input.IsRecording);
        Assert.Equal(("Mic Recording", 16000, 1, 9700), (clip.Name, clip.SampleRate, clip.Channels, clip.Frames));
        Assert.Equal(9699 / 100000f, clip.Sample(clip.Length - 1), 1f / 30000);
    }

    [Fact]
    public void Stops_collecting_at_the_maximum_length_and_keeps_whole_frames()
    {
        var input = new CountingInput(1000, 2);
        var recorder = new MicrophoneRecorder(input);
        // 1.0005 s of stereo at 1000 Hz is 2001 samples, which would end on half a frame; 1000
        // whole frames are kept.
        recorder.Start(maxSeconds: 1.0005);
        input.Pending = 5000;

        Assert.Equal(1000, recorder.Stop()!.Frames);
    }

    [Fact]
    public void A_second_start_leaves_the_running_recording_alone()
    {
        var input = new CountingInput(8000, 1);
        var recorder = new MicrophoneRecorder(input);
        recorder.Start(5);
        input.Pending = 100;
        recorder.Update();

        Assert.False(recorder.Start(5));
        Assert.Equal(100, recorder.Stop()!.Frames);
        Assert.Null(recorder.Stop());
    }
}
