namespace Orbitoy.Engine.Audio;

/// <summary>A microphone: once started, samples pile up until they are read.</summary>
public interface IAudioInput
{
    int SampleRate { get; }
    int Channels { get; }
    bool IsRecording { get; }
    void Start();
    void Stop();
    /// <summary>Moves up to <paramref name="destination"/>.Length interleaved samples out; returns how many.</summary>
    int Read(Span<float> destination);
}
