/*
 * Builds each sound from code, with no recorded material. A recipe creates its own oscillators,
 * filters and envelopes, and SoundBuffer.Add calls its signal once per sample in time order, which
 * matters because oscillators, noise and filters move on one sample per call. Effects run next,
 * then Normalise sets the peak, FadeOut brings the end to zero and ToClip copies the result.
 * Nothing is shared between calls, and randomness comes from the seed, so equal arguments give
 * equal sounds.
 */
namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>Ready sounds for the app, all soft-edged: nothing sharp, nothing loud, nothing that startles.</summary>
public static class SoundRecipes
{
    /// <summary>A wooden-bar pluck, like a soft marimba.</summary>
    public static AudioClip Pluck(double frequency, string name = "Pluck")
    {
        var body = new StrikeEnvelope(0.004, 0.22);
        // Rings for 35 ms against the body's 220 ms, so the overtone colours only the strike.
        var knock = new StrikeEnvelope(0.002, 0.035);
        var tone = new Oscillator(Waveform.Sine) { Harmonics = [1f, 0.25f, 0.08f] };
        var overtone = new Oscillator(Waveform.Sine);
        var lowPass = OnePoleFilter.LowPass(5000);
        return new SoundBuffer(1.0)
            .Add(t => tone.Next(frequency) * body.Level(t) + 0.3f * overtone.Next(frequency * 3.93) * knock.Level(t))
            .Process(lowPass.Process)
            .Normalise(0.7f).FadeOut().ToClip(name);
    }

    /// <summary>A small glass bell with a long shimmer.</summary>
    public static AudioClip Bell(double frequency, string name = "Bell")
    {
        (double Ratio, float Loudness, double Ring)[] partials =
            [(1, 1f, 1.1), (2.0, 0.45f, 0.7), (2.76, 0.3f, 0.45), (5.4, 0.15f, 0.22), (8.93, 0.08f, 0.1)];
        var sound = new SoundBuffer(2.2);
        foreach (var (ratio, loudness, ring) in partials)
        {
            // The oscillator gives silence for a partial at or above half the sample rate, so
            // skipping it saves a pass over the buffer and changes nothing heard.
            if (frequency * ratio >= sound.SampleRate / 2.0) continue;
            // New for each partial, because the phase kept inside must advance at one frequency
            // only.
            var oscillator = new Oscillator(Waveform.Sine);
            var envelope = new StrikeEnvelope(0.003, ring);
            sound.Add(t => loudness * oscillator.Next(frequency * ratio) * envelope.Level(t));
        }
        var echo = new Echo(0.18, 0.3f, 0.25f);
        return sound.Process(echo.Process).Normalise(0.6f).FadeOut(0.05).ToClip(name);
    }

    /// <summary>A bubble pop: a quick downward blip.</summary>
    public static AudioClip Pop(int seed = 0, string name = "Pop")
    {
        var random = new Random(seed);
        // Starts between 700 and 1000 Hz depending on the seed, reaches 220 Hz after 60 ms and
        // stays there for the rest of the buffer.
        var glide = new PitchGlide(700 + 300 * random.NextDouble(), 220, 0.06);
        var envelope = new StrikeEnvelope(0.001, 0.025);
        var oscillator = new Oscillator(Waveform.Sine);
        return new SoundBuffer(0.14)
            .Add(t => oscillator.Next(glide.FrequencyAt(t)) * envelope.Level(t))
            .Normalise(0.6f).FadeOut().ToClip(name);
    }

    /// <summary>A soft button click: a tiny wooden tick with a breath of noise.</summary>
    public static AudioClip Click(int seed = 0, string name = "Click")
    {
        var noise = new Noise(seed);
        var lowPass = OnePoleFilter.LowPass(2500);
        var tick = new StrikeEnvelope(0.0005, 0.006);
        var tone = new Oscillator(Waveform.Sine);
        var pitch = 1400 + 200 * new Random(seed).NextDouble();
        return new SoundBuffer(0.05)
            .Add(t => (0.6f * tone.Next(pitch) + 0.4f * lowPass.Process(noise.Next())) * tick.Level(t))
            .Normalise(0.45f).FadeOut(0.005).ToClip(name);
    }

    /// <summary>Air rushing past: noise whose brightness swells and falls.</summary>
    public static AudioClip Whoosh(int seed = 0, double seconds = 0.6, string name = "Whoosh")
    {
        var noise = new Noise(seed);
        var lowPass = OnePoleFilter.LowPass(300);
        return new SoundBuffer(seconds)
            .Add(t =>
            {
                // Goes from 0 to 1 at the middle and back. Squared, it drives both brightness and
                // loudness: a quarter of the way in it gives 0.5, so a cutoff of 1650 Hz at half
                // level.
                var swell = Math.Sin(Math.PI * Math.Clamp(t / seconds, 0, 1));
                // Set before the sample is filtered, so the cutoff follows the swell sample by
                // sample; the filter keeps its state, which avoids a jump.
                lowPass.SetCutoff(300 + 2700 * swell * swell);
                return lowPass.Process(noise.Next()) * (float)(swell * swell);
            })
            .Normalise(0.5f).FadeOut().ToClip(name);
    }

    /// <summary>A few high twinkles on the pentatonic scale, for a reward or a gain.</summary>
    public static AudioClip Sparkle(int seed = 0, string name = "Sparkle")
    {
        var random = new Random(seed);
        var sound = new SoundBuffer(1.0);
        for (var i = 0; i < 5; i++)
        {
            // Degrees 0 to 7 span a little over an octave: degree 7 is one octave plus two scale
            // steps, so note 84 + 12 + 4 = 100.
            var frequency = PentatonicScale.Frequency(random.Next(0, 8), rootMidiNote: 84);
            var twinkle = new SoundBuffer(0.4);
            var oscillator = new Oscillator(Waveform.Sine) { Harmonics = [1f, 0f, 0.1f] };
            var envelope = new StrikeEnvelope(0.002, 0.09);
            twinkle.Add(t => oscillator.Next(frequency) * envelope.Level(t));
            // Starts run from 0 to 0.28 s and gains from 1 down to 0.52. The last twinkle ends at
            // 0.68 s, which leaves room in the one-second buffer for echoes.
            sound.Add(twinkle, atSeconds: i * 0.07, gain: 1f - i * 0.12f);
        }
        var echo = new Echo(0.11, 0.35f, 0.3f);
        return sound.Process(echo.Process).Normalise(0.5f).FadeOut(0.05).ToClip(name);
    }

    /// <summary>A warm, slow chord-like swell; made to sit quietly under play.</summary>
    public static AudioClip Pad(double frequency, double seconds = 4, string name = "Pad")
    {
        // Attack and release take at most a third of the length each, so even a short pad finishes
        // rising before it is let go.
        var envelope = new Adsr(Attack: Math.Min(0.8, seconds / 3), Decay: 0.5, Sustain: 0.8f, Release: Math.Min(1.2, seconds / 3));
        // Let go so that the release ends with the buffer: 4 s gives a release of 1.2 s and a hold
        // of 2.8 s.
        var held = seconds - envelope.Release;
        var warm = new Oscillator(Waveform.Saw) { DetuneCents = 9 };
        var fifth = new Oscillator(Waveform.Triangle) { DetuneCents = -6 };
        var sub = new Oscillator(Waveform.Sine);
        var lowPass = OnePoleFilter.LowPass(900);
        return new SoundBuffer(seconds)
            .Add(t => envelope.Level(t, held) *
                lowPass.Process(0.5f * warm.Next(frequency) + 0.35f * fifth.Next(frequency * 1.5) + 0.4f * sub.Next(frequency / 2)))
            .Normalise(0.5f).FadeOut().ToClip(name);
    }
}
