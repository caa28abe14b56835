using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;

namespace Orbitoy.Content.Sounds;

/// <summary>The app's shared sounds, synthesised once on first use (safe from a background preparation).</summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip> ClickClip = new(() => SoundRecipes.Click(3, "button_click"));
    private static readonly Lazy<AudioClip> PopClip = new(() => SoundRecipes.Pop(5, "pop"));
    private static readonly Lazy<AudioClip> WhooshClip = new(() => SoundRecipes.Whoosh(7, 0.6, "whoosh"));
    private static readonly Lazy<AudioClip> SparkleClip = new(() => SoundRecipes.Sparkle(11, "sparkle"));

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Pop => PopClip.Value;
    public static AudioClip Whoosh => WhooshClip.Value;
    public static AudioClip Sparkle => SparkleClip.Value;

    /// <summary>Makes every shared sound now, so the first tap never waits for synthesis.</summary>
    public static void Warm()
    {
        _ = Click;
        _ = Pop;
        _ = Whoosh;
        _ = Sparkle;
    }
}
