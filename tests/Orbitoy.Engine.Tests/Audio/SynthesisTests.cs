/*
 * Checks the parts of the synthesiser by number: note pitches, oscillator, envelope, filters,
 * echo, glide and sound buffer, then the finished clips from SoundRecipes. Oscillators, filters
 * and the echo carry state from one call to the next, so their samples have to be drawn in order
 * and only once. Expected values are worked out by hand from small inputs, or measured over a
 * second of sound where the exact samples don't matter.
 */
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;

namespace Orbitoy.Engine.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = AudioMixer.SampleRate;

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(60, 261.6256)]
    [InlineData(57, 220.0)]
    public void Midi_numbers_give_equal_tempered_frequencies(int note, double hertz) =>
        Assert.Equal(hertz, MusicalNotes.Frequency(note), 0.001);

    /// <summary>
    /// Degrees 0 to 4 span one octave from note 60, and degree 5 starts the next at 72. Negative
    /// degrees must round down to the octave below: -1 is the fifth step (69) less 12, giving 57,
    /// where plain integer division would pick octave 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 62)]
    [InlineData(4, 69)]
    [InlineData(5, 72)]
    [InlineData(7, 76)]
    [InlineData(-1, 57)]
    [InlineData(-5, 48)]
    public void The_pentatonic_scale_climbs_in_its_five_steps_across_octaves(int degree, int midiNote) =>
        Assert.Equal(midiNote, PentatonicScale.MidiNote(degree));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void Every_waveform_sounds_at_the_asked_frequency_within_full_scale(Waveform waveform)
    {
        var oscillator = new Oscillator(waveform);
        // One second of sound, so the number of cycles equals the frequency in hertz. ToArray
        // matters: enumerating the query again would advance the oscillator and measure different
        // samples.
        var samples = Enumerable.Range(0, Rate).Select(_ => oscillator.Next(441)).ToArray();

        Assert.Equal(441, UpwardCrossings(samples), 1.0);
        // The range leaves room for a slight overshoot past 1, while the average near zero shows
        // that the wave has no constant offset.
        Assert.InRange(samples.Max(), 0.9f, 1.1f);
        Assert.Equal(0, samples.Average(), 0.01);
    }

    [Fact]
    public void Harmonics_above_half_the_sample_rate_are_left_out()
    {
        // Entry 0 is the fundamental, so these weights leave only the third partial sounding.
        var oscillator = new Oscillator(Waveform.Sine) { Harmonics = [0f, 0f, 1f] };
        // The third partial of 9 kHz would be 27 kHz: nothing audible may come out, not even a folded-back tone.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => oscillator.Next(9000)), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Detune_makes_two_tones_beat_at_their_difference()
    {
        // Turns the ratio 442 / 440 into cents, about 7.85, so the second tone runs at 442 Hz.
        var oscillator = new Oscillator(Waveform.Sine) { DetuneCents = 1200 * Math.Log2(442.0 / 440) };
        var samples = Enumerable.Range(0, Rate).Select(_ => oscillator.Next(440)).ToArray();
        // Two hertz apart: loud at the start, near silent a quarter second in.
        Assert.True(samples.Take(200).Max() > 0.95f);
        // Two tones 2 Hz apart first cancel after half a beat, a quarter second, so the window
        // reaches 100 samples to either side of that point.
        Assert.True(samples.Skip(Rate / 4 - 100).Take(200).Max() < 0.05f);
    }

    [Theory]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 0.75f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 0.25f)]
    [InlineData(1.5, 0f)]
    [InlineData(-1, 0f)]
    public void Adsr_rises_falls_holds_and_lets_go(double t, float level)
    {
        // The note is held for 0.5 s. At 0.2 it is halfway down the decay from 1 to 0.5, hence
        // 0.75; at 1.0 it is halfway through the release from 0.5, hence 0.25. Times before the
        // start give 0.
        var envelope = new Adsr(Attack: 0.1, Decay: 0.2, Sustain: 0.5f, Release: 1.0);
        Assert.Equal(level, envelope.Level(t, held: 0.5), 0.001f);
    }

    [Fact]
    public void A_note_let_go_during_its_attack_releases_from_where_it_was()
    {
        var envelope = new Adsr(Attack: 1, Decay: 1, Sustain: 1f, Release: 1);
        // After 0.2 s of a one-second attack the level is 0.2. A tenth of the release has passed
        // at 0.3, so 0.2 * 0.9 = 0.18 remains; releasing from full level would give 0.9.
        Assert.Equal(0.18f, envelope.Level(0.3, held: 0.2), 0.001f);
    }

    [Fact]
    public void Low_pass_keeps_steady_sound_and_dulls_the_highest_high_pass_does_the_opposite()
    {
        // Only the last 100 of 4800 outputs count, so that the filter's settling from its starting
        // state is over. Each run needs a new filter, because the old one still holds its last
        // state.
        float[] Run(OnePoleFilter filter, Func<int, float> input) =>
            Enumerable.Range(0, 4800).Select(i => filter.Process(input(i))).ToArray().TakeLast(100).Select(MathF.Abs).ToArray();
        // Flipping sign on every sample is the highest frequency that sampled sound can hold, half
        // the sample rate.
        Func<int, float> steady = _ => 1f, highest = i => i % 2 == 0 ? 1f : -1f;

        Assert.Equal(1f, Run(OnePoleFilter.LowPass(500), steady).Min(), 0.001f);
        Assert.True(Run(OnePoleFilter.LowPass(500), highest).Max() < 0.05f);
        Assert.True(Run(OnePoleFilter.HighPass(500), steady).Max() < 0.001f);
        Assert.True(Run(OnePoleFilter.HighPass(500), highest).Min() > 0.9f);
    }

    [Fact]
    public void Echo_repeats_a_click_after_the_delay_quieter_each_time()
    {
        // The delay is 10 samples. The click passes dry at 0, returns at 10 scaled by wet (0.8),
        // then halves by feedback at 20 and 30.
        var echo = new Echo(delaySeconds: 0.01, feedback: 0.5f, wet: 0.8f, sampleRate: 1000);
        var output = Enumerable.Range(0, 31).Select(i => echo.Process(i == 0 ? 1f : 0f)).ToArray();

        Assert.Equal([1f, 0.8f, 0.4f, 0.2f], new[] { output[0], output[10], output[20], output[30] });
        // The four values already add up to 2.4, so the samples between them must add nothing.
        Assert.Equal(2.4f, output.Sum(), 0.001f);
    }

    [Fact]
    public void Pitch_glides_evenly_for_the_ear()
    {
        var glide = new PitchGlide(From: 200, To: 800, Seconds: 1);
        // Equal times give equal ratios: two octaves in one second reach 400 halfway, not the
        // arithmetic middle of 500. Times outside the glide hold its end values.
        Assert.Equal((200, 400, 800, 800), (glide.FrequencyAt(-1), glide.FrequencyAt(0.5), glide.FrequencyAt(1), glide.FrequencyAt(3)));
    }

    [Fact]
    public void Sound_buffers_layer_at_an_offset_cut_the_overhang_and_normalise()
    {
        var bed = new SoundBuffer(0.004, sampleRate: 1000);
        var hit = new SoundBuffer(0.003, sampleRate: 1000).Add(_ => 1f);

        // The first Add fills samples 2 and 3 with 0.5 and drops the third. The second starts two
        // samples early, so only its last 1 lands, at index 0. Scaling the peak of 1 to 0.8 turns
        // 1, 0, 0.5, 0.5 into the expected values.
        bed.Add(hit, atSeconds: 0.002, gain: 0.5f).Add(hit, atSeconds: -0.002).Normalise(0.8f);

        Assert.Equal([0.8f, 0f, 0.4f, 0.4f], bed.ToClip("layers").Samples.ToArray());
        // Silence has a peak of zero and must stay silent, not become NaN from a division by it.
        Assert.Equal([0f, 0f], new SoundBuffer(0.002, 1000).Normalise().Samples.ToArray());
    }

    /// <summary>
    /// Holds functions, not clips, so that the test can make the same recipe twice and compare.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Recipes => new()
    {
        { "pluck", () => SoundRecipes.Pluck(PentatonicScale.Frequency(0)) },
        { "high pluck", () => SoundRecipes.Pluck(MusicalNotes.Frequency(100)) },
        { "bell", () => SoundRecipes.Bell(880) },
        { "pop", () => SoundRecipes.Pop(3) },
        { "click", () => SoundRecipes.Click(1) },
        { "whoosh", () => SoundRecipes.Whoosh(2) },
        { "sparkle", () => SoundRecipes.Sparkle(4) },
        { "pad", () => SoundRecipes.Pad(MusicalNotes.Frequency(48)) },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_gentle_audible_and_end_in_silence(string recipe, Func<AudioClip> make)
    {
        var clip = make();
        var samples = clip.Samples.ToArray();

        Assert.Equal((Rate, 1), (clip.SampleRate, clip.Channels));
        Assert.All(samples, s => Assert.True(float.IsFinite(s), recipe));
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.75f);
        Assert.True(MathF.Abs(samples[0]) < 0.05f, $"{recipe} starts with a click");
        Assert.Equal(0f, samples[^1], 0.001f);
        // A second make must give identical samples: any noise in a recipe has to follow from its
        // seed alone.
        Assert.Equal(samples, make().Samples.ToArray());
    }

    [Fact]
    public void Seeds_vary_the_noisy_recipes()
    {
        Assert.NotEqual(SoundRecipes.Whoosh(1).Samples.ToArray(), SoundRecipes.Whoosh(2).Samples.ToArray());
        Assert.NotEqual(SoundRecipes.Sparkle(1).Samples.ToArray(), SoundRecipes.Sparkle(2).Samples.ToArray());
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, so a sample of exactly zero is counted once.
    /// A wave that starts at zero has no negative sample before it and may come out one short,
    /// within the caller's tolerance.
    /// </summary>
    private static int UpwardCrossings(float[] samples) =>
        samples.Zip(samples.Skip(1)).Count(p => p.First < 0 && p.Second >= 0);
}
