using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>The gallery's singleton for its button sounds.</summary>
public sealed class GalleryGameManager : Component
{
    public static GalleryGameManager? control { get; private set; }

    public AudioPlayer sfxSource { get; private set; } = null!;
    public AudioClip[] bttClips { get; set; } = [];

    protected override void Awake()
    {
        control = this;
        sfxSource = Runtime.Audio.CreatePlayer();
    }

    protected override void OnDestroy() => sfxSource.Dispose();

    public void PlayBttSfx()
    {
        if (bttClips.Length == 0) return;
        sfxSource.Stop();
        sfxSource.Clip = bttClips[Runtime.Random.Next(bttClips.Length)];
        sfxSource.Play();
    }
}
