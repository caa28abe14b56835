using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Generator;

/// <summary>Receives taps on a planet and passes them to it, which lets them go: the telescope's buttons do the browsing.</summary>
/// <remarks>Interface elements are offered a touch before the planets, so a planet under a button never takes its tap.</remarks>
public sealed class Generator_Planet_Mouse : Component, IColliderPointerHandler
{
    public required Generator_Planet planet { get; init; }

    public void OnTap(Touch touch) => Generator_Planet.click_planet();
}
