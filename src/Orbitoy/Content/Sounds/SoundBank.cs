/*
 * Synthesises short interface sounds in code and shares one clip of each. Each public property
 * reads a Lazy: the first reader runs the recipe, readers arriving meanwhile wait, and later ones
 * get the same clip. Warm reads all six in parallel and returns once they are made.
 */
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;

namespace Orbitoy.Content.Sounds;

/// <summary>The app's shared sounds, synthesised once on first use (safe from a background preparation).</summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy also keeps an exception its factory throws, so a failed synthesis fails again on each
    /// later read.
    /// </summary>
    private static readonly Lazy<AudioClip> ClickClip = new(() => SoundRecipes.Click(3, "button_click"));
    private static readonly Lazy<AudioClip> PopClip = new(() => SoundRecipes.Pop(5, "pop"));
    private static readonly Lazy<AudioClip> WhooshClip = new(() => SoundRecipes.Whoosh(7, 0.6, "whoosh"));
    private static readonly Lazy<AudioClip> SparkleClip = new(() => SoundRecipes.Sparkle(11, "sparkle"));
    private static readonly Lazy<AudioClip> NopeClip = new(() => MakeNope("nope"));
    private static readonly Lazy<AudioClip> CheerClip = new(() => MakeCheer("cheer"));

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Pop => PopClip.Value;
    public static AudioClip Whoosh => WhooshClip.Value;
    public static AudioClip Sparkle => SparkleClip.Value;

    /// <summary>A gentle "uh-uh" for a tap that cannot do anything: two soft low notes, the second lower.</summary>
    public static AudioClip Nope => NopeClip.Value;

    /// <summary>A bright rising run for a finished picture.</summary>
    public static AudioClip Cheer => CheerClip.Value;

    /// <summary>Makes every shared sound now, so the first tap never waits for synthesis.</summary>
    public static void Warm() =>
        Parallel.Invoke(() => _ = Click, () => _ = Pop, () => _ = Whoosh, () => _ = Sparkle, () => _ = Nope, () => _ = Cheer);

    private static AudioClip MakeNope(string name)
    {
        // The second note starts at 0.16 s and lasts 0.18 s, ending at 0.34 s, just inside the
        // buffer; it overlaps the first by 0.02 s.
        var sound = new SoundBuffer(0.36);
        foreach (var (frequency, at) in new[] { (330.0, 0.0), (262.0, 0.16) })
        {
            var note = new SoundBuffer(0.18);
            var tone = new Oscillator(Waveform.Triangle);
            var envelope = new StrikeEnvelope(0.01, 0.07);
            note.Add(t => tone.Next(frequency) * envelope.Level(t));
            sound.Add(note, atSeconds: at);
        }
        // Normalising after the filter sets the final level whatever the filter took away.
        return sound.Process(OnePoleFilter.LowPass(1800).Process).Normalise(0.4f).FadeOut(0.02).ToClip(name);
    }

    private static AudioClip MakeCheer(string name)
    {
        // The last note runs from 0.4 s to 0.9 s, which leaves 0.3 s for the echo to ring out.
        var sound = new SoundBuffer(1.2);
        for (var degree = 0; degree < 6; degree++)
        {
            var frequency = PentatonicScale.Frequency(degree + 3, rootMidiNote: 72);
            var note = new SoundBuffer(0.5);
            var tone = new Oscillator(Waveform.Sine) { Harmonics = [1f, 0.3f, 0.1f] };
            var envelope = new StrikeEnvelope(0.003, 0.14);
            note.Add(t => tone.Next(frequency) * envelope.Level(t));
            // Gain climbs from 0.7 to 0.95 over the six overlapping notes, so the run grows as it
            // rises.
            sound.Add(note, atSeconds: degree * 0.08, gain: 0.7f + degree * 0.05f);
        }

        return sound.Process(new Echo(0.12, 0.3f, 0.25f).Process).Normalise(0.55f).FadeOut(0.05).ToClip(name);
    }
}
