/*
 * Keeps a running weighted average of its input as the low-pass output and subtracts that average
 * from the input for the high-pass; the average lives on between calls, so each signal needs an
 * instance of its own.
 */
namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>The gentlest filter there is: takes the edge off highs (low-pass) or lows (high-pass).</summary>
public sealed class OnePoleFilter
{
    private readonly bool _highPass;
    private readonly int _sampleRate;
    private double _coefficient;
    private double _state;

    private OnePoleFilter(bool highPass, double cutoff, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _highPass = highPass;
        _sampleRate = sampleRate;
        // Has to come after the sample rate is stored, since SetCutoff reads it.
        SetCutoff(cutoff);
    }

    public static OnePoleFilter LowPass(double cutoff, int sampleRate = AudioMixer.SampleRate) => new(false, cutoff, sampleRate);
    public static OnePoleFilter HighPass(double cutoff, int sampleRate = AudioMixer.SampleRate) => new(true, cutoff, sampleRate);

    /// <summary>Can change while sound flows, for sweeps.</summary>
    public void SetCutoff(double cutoff) =>
        _coefficient = Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, _sampleRate / 2.0) / _sampleRate);

    public float Process(float input)
    {
        // The two weights add up to 1, so a steady input settles at its own level; a coefficient
        // nearer 1 keeps more of the past, which means a lower cutoff.
        _state = (1 - _coefficient) * input + _coefficient * _state;
        return (float)(_highPass ? input - _state : _state);
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
