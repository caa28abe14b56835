using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>The audio player of a planet's scene object; its clip is the planet's note.</summary>
public sealed class PlanetSound : Component
{
    private AudioPlayer? _player;

    public AudioClip? Clip { get; set; }

    public AudioPlayer Player => _player ??= Runtime.Audio.CreatePlayer(Clip);

    /// <summary>The next note plays <paramref name="clip"/>; one still sounding fades out.</summary>
    public void Change(AudioClip? clip)
    {
        Clip = clip;
        Player.Clip = clip;
    }

    /// <summary>
    /// Plays the note from its start, <paramref name="delaySeconds"/> later in the sound; one still sounding is faded
    /// out by the player, so a restart never clicks.
    /// </summary>
    public void Restart(float volume, double delaySeconds = 0)
    {
        Player.Volume = volume;
        if (!Player.IsPlaying) Player.SeekFrame(0);
        Player.Play(delaySeconds);
    }

    protected override void OnDestroy() => _player?.Dispose();
}
