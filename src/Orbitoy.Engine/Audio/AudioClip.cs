namespace Orbitoy.Engine.Audio;

/// <summary>A sound held in memory: interleaved float samples in -1..1, one or two channels.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, int channels, float[] interleavedSamples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (interleavedSamples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(interleavedSamples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = interleavedSamples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public ReadOnlySpan<float> Samples => _samples;
    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames => _samples.Length / Channels;
    public double LengthSeconds => (double)Frames / SampleRate;

    internal float[] SampleArray => _samples;

    /// <summary>A new clip of the same name, rate and channels holding frames [startFrame, startFrame + frameCount).</summary>
    public AudioClip Slice(int startFrame, int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startFrame);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(startFrame + frameCount, Frames);
        return new AudioClip(Name, SampleRate, Channels, _samples.AsSpan(startFrame * Channels, frameCount * Channels).ToArray());
    }

    public AudioClip WithName(string name) => new(name, SampleRate, Channels, _samples);
}
