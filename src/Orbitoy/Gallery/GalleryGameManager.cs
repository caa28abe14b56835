using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>The gallery's button sounds, one player for the whole strip.</summary>
/// <remarks>Kept names: <c>control</c>, <c>sfxSource</c>, <c>bttClips</c> and <c>PlayBttSfx</c>, as the gallery's other code knows them.</remarks>
public sealed class GalleryGameManager : Component
{
    /// <summary>The latest gallery's sounds, for code written against the singleton.</summary>
    public static GalleryGameManager? control { get; private set; }

    private AudioPlayer? _player;

    public AudioPlayer sfxSource => _player ??= Runtime.Audio.CreatePlayer();
    public required AudioClip[] bttClips { get; init; }

    protected override void Awake() => control = this;

    protected override void OnDestroy()
    {
        _player?.Dispose();
        // The scene left behind must not stay reachable through the singleton.
        if (control == this) control = null;
    }

    public void PlayBttSfx()
    {
        if (bttClips.Length == 0) return;
        sfxSource.Stop();
        sfxSource.Clip = bttClips[Runtime.Random.Next(bttClips.Length)];
        sfxSource.Play();
    }
}
