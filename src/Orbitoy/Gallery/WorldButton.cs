using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>A button on the strip itself: a tap on its collider clicks it, unless the finger travelled like a drag.</summary>
public sealed class WorldButton : Component, IColliderPointerHandler
{
    // Reference pixels a finger may wander and still count as a tap rather than a drag of the strip.
    public const float TapSlop = 24f;

    public bool Interactable { get; set; } = true;

    public event Action? OnClick;

    public void OnTap(Touch touch)
    {
        if (!Interactable || (touch.Position - touch.StartPosition).Length() > TapSlop * Runtime.Screen.Scale) return;
        OnClick?.Invoke();
    }
}
