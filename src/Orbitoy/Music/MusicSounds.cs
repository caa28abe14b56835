using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;

namespace Orbitoy.Music;

/// <summary>
/// Each body's note, all on one pentatonic scale so any rhythm the lines make sounds good together: small, fast
/// planets ring high, the giants low, and the Sun hums a deep drone under them.
/// </summary>
public static class MusicSounds
{
    private const int Root = 60;

    private static readonly Dictionary<string, Lazy<AudioClip>> Notes = new()
    {
        ["Sun"] = Note(() => SoundRecipes.Pad(PentatonicScale.Frequency(0, Root - 24), 3, "note_Sun")),
        ["Mercury"] = Note(() => SoundRecipes.Pluck(PentatonicScale.Frequency(9, Root), "note_Mercury")),
        ["Venus"] = Note(() => SoundRecipes.Pluck(PentatonicScale.Frequency(7, Root), "note_Venus")),
        ["Earth"] = Note(() => SoundRecipes.Bell(PentatonicScale.Frequency(5, Root), "note_Earth")),
        ["Mars"] = Note(() => SoundRecipes.Pluck(PentatonicScale.Frequency(4, Root), "note_Mars")),
        ["Jupiter"] = Note(() => SoundRecipes.Bell(PentatonicScale.Frequency(0, Root), "note_Jupiter")),
        ["Saturn"] = Note(() => SoundRecipes.Bell(PentatonicScale.Frequency(2, Root), "note_Saturn")),
        ["Uranus"] = Note(() => SoundRecipes.Pluck(PentatonicScale.Frequency(-2, Root), "note_Uranus")),
        ["Neptune"] = Note(() => SoundRecipes.Bell(PentatonicScale.Frequency(-3, Root), "note_Neptune")),
    };

    private static readonly Lazy<AudioClip> Jungle = Note(MakeJungleLoop);

    /// <summary>The sound panel's background music: a soft eight-second melody over a drone that loops without a seam.</summary>
    public static AudioClip JungleLoop => Jungle.Value;

    /// <summary>The note of the body named <paramref name="planet"/>, or none for an unknown name.</summary>
    public static AudioClip? For(string planet) => Notes.TryGetValue(planet, out var clip) ? clip.Value : null;

    public static void Warm()
    {
        foreach (var clip in Notes.Values) _ = clip.Value;
    }

    private static AudioClip MakeJungleLoop()
    {
        const double beat = 0.5;
        int[] melody = [0, 2, 4, 2, 5, 4, 2, 1, 0, 1, 2, 4, 5, 7, 5, 4];
        // Whole eighths of a hertz complete their cycles in eight seconds, so the drone meets itself at the loop.
        var drone = Math.Round(PentatonicScale.Frequency(0, Root - 24) * 8) / 8;
        return new SoundBuffer(melody.Length * beat)
            .Add(t =>
            {
                var step = (int)(t / beat);
                var since = t - step * beat;
                var tone = PentatonicScale.Frequency(melody[step % melody.Length], Root);
                var pluck = Math.Exp(-since * 7) * (Math.Sin(2 * Math.PI * tone * since) + 0.3 * Math.Sin(4 * Math.PI * tone * since));
                return (float)(0.3 * pluck + 0.12 * Math.Sin(2 * Math.PI * drone * t));
            })
            .Normalise(0.5f)
            .ToClip("jungleLoop");
    }

    private static Lazy<AudioClip> Note(Func<AudioClip> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);
}
