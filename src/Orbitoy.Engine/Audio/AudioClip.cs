using System.Runtime.CompilerServices;

namespace Orbitoy.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples in -1..1, one or two channels. Made sounds keep float samples;
/// recordings keep 16-bit ones, half the memory for what may be ten minutes of stereo.
/// </summary>
public sealed class AudioClip
{
    private const float PcmScale = 1f / 32768f;
    private readonly float[]? _floats;
    private readonly short[]? _pcm;

    public AudioClip(string name, int sampleRate, int channels, float[] interleavedSamples)
        : this(name, sampleRate, channels, interleavedSamples.Length)
    {
        _floats = interleavedSamples;
    }

    private AudioClip(string name, int sampleRate, int channels, short[] interleavedSamples)
        : this(name, sampleRate, channels, interleavedSamples.Length)
    {
        _pcm = interleavedSamples;
    }

    private AudioClip(string name, int sampleRate, int channels, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(length));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Length = length;
    }

    /// <summary>A clip over 16-bit samples, which it keeps (no copy).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, int channels, short[] interleavedSamples) =>
        new(name, sampleRate, channels, interleavedSamples);

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved samples: frames × channels.</summary>
    public int Length { get; }
    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames => Length / Channels;
    public double LengthSeconds => (double)Frames / SampleRate;
    public bool Is16Bit => _pcm is not null;

    /// <summary>The samples as floats; a 16-bit clip makes a copy, so long recordings use <see cref="Sample"/> instead.</summary>
    public ReadOnlySpan<float> Samples => _floats ?? Array.ConvertAll(_pcm!, s => s * PcmScale);

    /// <summary>The float samples of a made sound; empty for a 16-bit clip.</summary>
    internal ReadOnlySpan<float> FloatSamples => _floats;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Sample(int index) => _floats is { } floats ? floats[index] : _pcm![index] * PcmScale;

    /// <summary>The sample as a 16-bit value, as a WAV file holds it.</summary>
    public short Pcm16(int index) => _pcm is { } pcm ? pcm[index] : PcmRecording.ToPcm(_floats![index]);

    /// <summary>A new clip of the same name, rate, channels and sample size holding frames [startFrame, startFrame + frameCount).</summary>
    public AudioClip Slice(int startFrame, int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startFrame);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(startFrame + frameCount, Frames);
        var start = startFrame * Channels;
        var count = frameCount * Channels;
        return _pcm is { } pcm
            ? new AudioClip(Name, SampleRate, Channels, pcm.AsSpan(start, count).ToArray())
            : new AudioClip(Name, SampleRate, Channels, _floats.AsSpan(start, count).ToArray());
    }

    public AudioClip WithName(string name) => _pcm is { } pcm ? new(name, SampleRate, Channels, pcm) : new(name, SampleRate, Channels, _floats!);
}
