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

    /// <summary>The note of the body named <paramref name="planet"/>, or none for an unknown name.</summary>
    public static AudioClip? For(string planet) => Notes.TryGetValue(planet, out var clip) ? clip.Value : null;

    public static void Warm()
    {
        foreach (var clip in Notes.Values) _ = clip.Value;
    }

    private static Lazy<AudioClip> Note(Func<AudioClip> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);
}
