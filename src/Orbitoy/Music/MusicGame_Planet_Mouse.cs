using Orbitoy.App.Saves;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>Makes a planet tappable; taps wait until the scene's main tutorial has been closed.</summary>
/// <remarks>Kept names: the class and its fields are named as the music game's wiring knows them.</remarks>
public sealed class MusicGame_Planet_Mouse : Component, IColliderPointerHandler
{
    public required MusicGame_Planet planet;
    public required SaveRecord Saves { get; init; }

    public void OnTap(Touch touch)
    {
        if (Saves.Data.tutorialMusic_main)
        {
            Runtime.Audio.PlayOneShot(SoundBank.Nope, 0.5f);
            return;
        }
        Runtime.Audio.PlayOneShot(SoundBank.Pop, 0.7f);
        planet.click_planet();
    }
}
