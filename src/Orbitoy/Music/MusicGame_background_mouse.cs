using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>The empty sky behind the system: a tap on it closes the planet panel.</summary>
public sealed class MusicGame_background_mouse : Component, IColliderPointerHandler
{
    public required MusicGame_GameManager game_manager;

    public void OnTap(Touch touch) => onMouseDown();

    public void onMouseDown() => game_manager.Close_planet_panel();
}
