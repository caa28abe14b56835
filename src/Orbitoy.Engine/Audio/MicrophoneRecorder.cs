namespace Orbitoy.Engine.Audio;

/// <summary>Collects what a microphone hears as 16-bit samples. Call <see cref="Update"/> every frame while recording.</summary>
public sealed class MicrophoneRecorder
{
    private readonly IAudioInput _input;
    private readonly float[] _readBuffer = new float[4096];
    private PcmRecording? _recording;

    public MicrophoneRecorder(IAudioInput input) => _input = input;

    public bool IsRecording => _recording is not null;

    public double RecordedSeconds => _recording?.LengthSeconds ?? 0;

    /// <summary>Starts a fresh recording at <paramref name="gain"/>; while one runs this does nothing and returns false.</summary>
    public bool Start(double maxSeconds, float gain = 1f)
    {
        if (IsRecording) return false;
        _input.Start();
        // The input knows its rate once started.
        _recording = new PcmRecording(_input.SampleRate, _input.Channels, gain, maxSeconds);
        return true;
    }

    public void Update()
    {
        if (_recording is not { } recording) return;
        int read;
        while ((read = _input.Read(_readBuffer)) > 0)
        {
            recording.Reserve(read);
            recording.Append(_readBuffer.AsSpan(0, read));
        }
    }

    /// <summary>Ends the recording and returns everything heard, up to the maximum length; none without a start.</summary>
    public PcmRecording? Stop()
    {
        if (_recording is not { } recording) return null;
        Update();
        _input.Stop();
        _recording = null;
        return recording;
    }
}
