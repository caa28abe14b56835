namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>A mono sound under construction: render into it, layer other sounds on it, then make it a clip.</summary>
public sealed class SoundBuffer
{
    private readonly float[] _samples;

    public SoundBuffer(double seconds, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        _samples = new float[Math.Max(0, (int)Math.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public int Length => _samples.Length;
    public Span<float> Samples => _samples;

    /// <summary>Adds <paramref name="signal"/>(t) for every sample, t in seconds from the start.</summary>
    public SoundBuffer Add(Func<double, float> signal)
    {
        for (var i = 0; i < _samples.Length; i++) _samples[i] += signal((double)i / SampleRate);
        return this;
    }

    /// <summary>Layers another sound on this one, starting at <paramref name="atSeconds"/>; what overhangs the end is cut.</summary>
    public SoundBuffer Add(SoundBuffer other, double atSeconds = 0, float gain = 1f)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("Both sounds need the same sample rate.", nameof(other));
        var offset = (int)Math.Round(atSeconds * SampleRate);
        for (var i = Math.Max(0, -offset); i < other.Length && i + offset < _samples.Length; i++)
            _samples[i + offset] += other._samples[i] * gain;
        return this;
    }

    public SoundBuffer Process(Func<float, float> effect)
    {
        for (var i = 0; i < _samples.Length; i++) _samples[i] = effect(_samples[i]);
        return this;
    }

    /// <summary>Scales the sound so its loudest sample reaches <paramref name="peak"/>. Silence stays silent.</summary>
    public SoundBuffer Normalise(float peak = 0.8f)
    {
        var loudest = 0f;
        foreach (var sample in _samples) loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest == 0f) return this;
        var gain = peak / loudest;
        for (var i = 0; i < _samples.Length; i++) _samples[i] *= gain;
        return this;
    }

    /// <summary>Ramps the last stretch down to zero, so the sound never ends mid-wave.</summary>
    public SoundBuffer FadeOut(double seconds = 0.01)
    {
        var count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++) _samples[_samples.Length - 1 - i] *= (float)i / count;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, SampleRate, 1, (float[])_samples.Clone());
}
