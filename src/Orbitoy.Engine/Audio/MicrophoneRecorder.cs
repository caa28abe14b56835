namespace Orbitoy.Engine.Audio;

/// <summary>Collects what a microphone hears into a clip. Call <see cref="Update"/> every frame while recording.</summary>
public sealed class MicrophoneRecorder
{
    private readonly IAudioInput _input;
    private readonly List<float> _samples = [];
    private readonly float[] _readBuffer = new float[4096];
    private int _maxSamples;

    public MicrophoneRecorder(IAudioInput input) => _input = input;

    public bool IsRecording { get; private set; }

    public double RecordedSeconds => (double)_samples.Count / (_input.SampleRate * _input.Channels);

    /// <summary>Starts a fresh recording; while one runs this does nothing and returns false.</summary>
    public bool Start(double maxSeconds)
    {
        if (IsRecording) return false;
        _samples.Clear();
        _maxSamples = (int)Math.Min(int.MaxValue, Math.Max(0, maxSeconds) * _input.SampleRate * _input.Channels);
        _input.Start();
        IsRecording = true;
        return true;
    }

    public void Update()
    {
        if (!IsRecording) return;
        int read;
        while ((read = _input.Read(_readBuffer)) > 0)
        {
            var room = _maxSamples - _samples.Count;
            _samples.AddRange(_readBuffer.AsSpan(0, Math.Min(read, room)));
        }
    }

    /// <summary>Ends the recording and returns everything heard, up to the maximum length.</summary>
    public AudioClip Stop(string name)
    {
        Update();
        _input.Stop();
        IsRecording = false;
        var channels = _input.Channels;
        var whole = _samples.Count / channels * channels;
        var clip = new AudioClip(name, _input.SampleRate, channels, _samples.GetRange(0, whole).ToArray());
        _samples.Clear();
        return clip;
    }
}
