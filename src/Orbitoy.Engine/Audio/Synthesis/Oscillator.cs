namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>
/// A tone generator. The frequency is given per sample, so glides and wobbles are just changing numbers.
/// Square and saw are band-limited, so high notes stay smooth instead of fizzing.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform _waveform;
    private readonly int _sampleRate;
    private double _phase;
    private double _detunedPhase;

    public Oscillator(Waveform waveform, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _waveform = waveform;
        _sampleRate = sampleRate;
    }

    /// <summary>When not zero, a second copy sounds this many cents higher: the slow beating makes a tone warm.</summary>
    public double DetuneCents { get; init; }

    /// <summary>Loudness of partials 1, 2, 3, ... (1 is the tone itself).</summary>
    public IReadOnlyList<float> Harmonics { get; init; } = [1f];

    /// <summary>Starting phase in cycles (0..1).</summary>
    public double Phase { get => _phase; init => _phase = _detunedPhase = value - Math.Floor(value); }

    public float Next(double frequency)
    {
        var step = frequency / _sampleRate;
        var value = Partials(_phase, step);
        _phase = Wrap(_phase + step);
        if (DetuneCents == 0) return value;

        var detunedStep = step * Math.Pow(2, DetuneCents / 1200);
        value = 0.5f * (value + Partials(_detunedPhase, detunedStep));
        _detunedPhase = Wrap(_detunedPhase + detunedStep);
        return value;
    }

    /// <summary>One cycle of a waveform, band-limited for a phase step of <paramref name="step"/> cycles per sample.</summary>
    public static float Sample(Waveform waveform, double phase, double step)
    {
        phase -= Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
            Waveform.Triangle => (float)(1 - 4 * Math.Abs(phase - 0.5)),
            Waveform.Square => (float)((phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5), step)),
            _ => (float)(2 * phase - 1 - PolyBlep(phase, step)),
        };
    }

    private float Partials(double phase, double step)
    {
        var sum = 0f;
        for (var k = 0; k < Harmonics.Count; k++)
        {
            var partialStep = step * (k + 1);
            if (partialStep >= 0.5) break;
            sum += Harmonics[k] * Sample(_waveform, phase * (k + 1), partialStep);
        }
        return sum;
    }

    /// <summary>Rounds off the jump of a hard edge over one sample on each side.</summary>
    private static double PolyBlep(double phase, double step)
    {
        if (step <= 0) return 0;
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            var t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
