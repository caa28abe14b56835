using Orbitoy.App;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>Makes a planet tappable; taps wait until the scene's main tutorial has been closed.</summary>
public sealed class MusicGame_Planet_Mouse : Component, IColliderPointerHandler
{
    public MusicGame_Planet planet = null!;

    public void OnTap(Touch touch)
    {
        if (GameManager.control is { } manager && !manager.data.tutorialMusic_main) planet.click_planet();
    }
}
