using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>The empty sky behind the system: a tap on it closes the planet panel.</summary>
/// <remarks>Kept names: the class, its fields and <c>onMouseDown</c> are named as the music game's wiring knows them.</remarks>
public sealed class MusicGame_background_mouse : Component, IColliderPointerHandler
{
    public required MusicGame_GameManager game_manager;

    public void OnTap(Touch touch) => onMouseDown();

    public void onMouseDown() => game_manager.Close_planet_panel();
}
