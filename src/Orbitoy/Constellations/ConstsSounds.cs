using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;

namespace Orbitoy.Constellations;

/// <summary>The sky game's sounds, synthesised once on first use.</summary>
public static class ConstsSounds
{
    private static readonly Lazy<AudioClip> DingClip = new(() => SoundRecipes.Bell(1046.5, "consts_ding"));
    private static readonly Lazy<AudioClip> DungClip = new(() => SoundRecipes.Bell(523.25, "consts_dung"));
    private static readonly Lazy<AudioClip> BingClip = new(() => SoundRecipes.Pluck(1318.5, "consts_bing"));
    private static readonly Lazy<AudioClip> BongClip = new(() => SoundRecipes.Pluck(329.6, "consts_bong"));
    private static readonly Lazy<AudioClip> HintClip = new(() => SoundRecipes.Pop(41, "consts_hint"));

    /// <summary>A constellation panel opens.</summary>
    public static AudioClip Ding => DingClip.Value;

    /// <summary>A star panel opens.</summary>
    public static AudioClip Dung => DungClip.Value;

    /// <summary>A counter goes up.</summary>
    public static AudioClip Bing => BingClip.Value;

    /// <summary>A counter goes down.</summary>
    public static AudioClip Bong => BongClip.Value;

    /// <summary>Something is missing: a hint shows.</summary>
    public static AudioClip Hint => HintClip.Value;

    public static void Warm()
    {
        _ = Ding;
        _ = Dung;
        _ = Bing;
        _ = Bong;
        _ = Hint;
    }
}
