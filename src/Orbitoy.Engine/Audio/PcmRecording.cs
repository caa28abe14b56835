namespace Orbitoy.Engine.Audio;

/// <summary>
/// A recording growing as it is made, kept as 16-bit samples in fixed blocks: a ten-minute recording holds no
/// more than its 16-bit size, and growing never copies. Room is reserved on the main thread
/// (<see cref="Reserve"/>) so that <see cref="Append"/> can run on the audio thread without allocating.
/// </summary>
public sealed class PcmRecording
{
    public const int BlockSamples = 1 << 16;

    private readonly List<short[]> _blocks = [];
    private readonly long _maxSamples;
    private long _count;

    /// <param name="gain">Applied to every sample as it is added; 16-bit samples are clamped to full scale.</param>
    /// <param name="maxSeconds">Nothing is added past this length.</param>
    public PcmRecording(int sampleRate, int channels, float gain = 1f, double maxSeconds = double.PositiveInfinity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A recording has one or two channels.");
        SampleRate = sampleRate;
        Channels = channels;
        Gain = gain;
        var frames = Math.Min(int.MaxValue / channels, Math.Max(0, maxSeconds) * sampleRate);
        _maxSamples = (long)frames * channels;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public float Gain { get; }
    public long SampleCount => _count;
    public long Frames => _count / Channels;
    public double LengthSeconds => (double)Frames / SampleRate;

    /// <summary>Makes sure <paramref name="samples"/> more samples fit without allocating.</summary>
    public void Reserve(int samples)
    {
        var wanted = Math.Min(_count + samples, _maxSamples);
        while ((long)_blocks.Count * BlockSamples < wanted) _blocks.Add(new short[BlockSamples]);
    }

    /// <summary>Adds as many of <paramref name="interleaved"/> as the reserved room and the length limit allow; returns how many.</summary>
    public int Append(ReadOnlySpan<float> interleaved)
    {
        var room = Math.Min((long)_blocks.Count * BlockSamples, _maxSamples) - _count;
        var count = (int)Math.Min(interleaved.Length, room);
        for (var i = 0; i < count; i++)
        {
            var at = _count + i;
            _blocks[(int)(at / BlockSamples)][at % BlockSamples] = ToPcm(interleaved[i] * Gain);
        }
        _count += count;
        return count;
    }

    /// <summary>The recorded samples, whole frames only, block by block.</summary>
    public IEnumerable<ReadOnlyMemory<short>> Blocks()
    {
        var left = Frames * Channels;
        foreach (var block in _blocks)
        {
            if (left <= 0) yield break;
            var take = (int)Math.Min(left, BlockSamples);
            yield return block.AsMemory(0, take);
            left -= take;
        }
    }

    /// <summary>A clip of the whole frames recorded so far.</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new short[Frames * Channels];
        var at = 0;
        foreach (var block in Blocks())
        {
            block.Span.CopyTo(samples.AsSpan(at));
            at += block.Length;
        }
        return AudioClip.FromPcm16(name, SampleRate, Channels, samples);
    }

    public static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
