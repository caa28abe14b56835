using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine.Graphics;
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
        Meant(touch).click_planet();
    }

    // Tap areas are larger than the pictures, so two may overlap where planets pass each other: the nearer one is meant.
    private MusicGame_Planet Meant(Touch? touch)
    {
        if (touch is null || Camera.Main(Runtime) is not { } camera) return planet;
        var at = camera.ScreenToWorldOnPlane(touch.Position);
        return planet.game_manager.planets
            .Select(p => p.GetComponent<MusicGame_Planet>())
            .OfType<MusicGame_Planet>()
            .Where(p => p.GameObject.Find("tap") is not null)
            .MinBy(p => Vector2.Distance(at, new Vector2(p.Transform.Position.X, p.Transform.Position.Y))) ?? planet;
    }
}
