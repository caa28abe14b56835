/*
 * Ties one collision world to each runtime and drives it from that runtime's frame events. Before
 * updates, touches are matched against the colliders as the last step left them, and press,
 * release and tap go to handlers on the hit object. After updates, enabled colliders copy their
 * placement into the world, which then steps and yields contacts for delivery. Colliders join
 * through Attach when enabled and look the system up with Of when destroyed, which creates
 * nothing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Physics.Components;

/// <summary>
/// Keeps the collision world in step with the scene: colliders follow their objects after each frame's
/// updates, trigger contacts go to the objects' handlers, and presses that the UI did not take go to the
/// front-most collider under them.
/// </summary>
public sealed class Physics2DSystem
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its runtime alive even though the system
    /// refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<Runtime, Physics2DSystem> Systems = new();
    private readonly Runtime _runtime;
    /// <summary>
    /// Maps a touch id to the collider it pressed, so the release goes there even if the finger has
    /// since moved off it.
    /// </summary>
    private readonly Dictionary<int, Collider> _pressed = [];

    private Physics2DSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.BeforeUpdate += RoutePointers;
        runtime.AfterUpdate += StepContacts;
    }

    public CollisionWorld World { get; } = new();

    public static Physics2DSystem Attach(Runtime runtime) => Systems.GetValue(runtime, r => new Physics2DSystem(r));

    public static Physics2DSystem? Of(Runtime runtime) => Systems.TryGetValue(runtime, out var system) ? system : null;

    /// <summary>Colliders under a world point, front-most first.</summary>
    public IEnumerable<Collider> OverlapPoint(Vector2 world) =>
        World.OverlapPoint(world, c => ((Collider)c.UserData!).TapOrder).Select(c => (Collider)c.UserData!);

    private void StepContacts()
    {
        // Placements must be current before the step, or contacts would lag behind this frame's
        // movement.
        foreach (var body in World.Colliders)
            if (body.UserData is Collider { IsActiveAndEnabled: true } c) c.Sync();
        foreach (var contact in World.Step())
        {
            if (contact.A.UserData is not Collider a || contact.B.UserData is not Collider b) continue;
            Deliver(a, b, contact);
            Deliver(b, a, contact);
        }
    }

    private static void Deliver(Collider to, Collider other, ContactEvent contact)
    {
        // An earlier handler may have destroyed this collider while the contacts were being
        // delivered.
        if (to.IsDestroyed) return;
        foreach (var handler in to.GameObject.GetComponents<ITriggerHandler>())
        {
            if (contact.Kind == ContactKind.Enter) handler.OnTriggerEnter(other, contact.Moment);
            else handler.OnTriggerExit(other);
        }
    }

    private void RoutePointers()
    {
        if (Camera.Main(_runtime) is not { } camera) return;
        var ui = UiSystem.Of(_runtime);
        foreach (var touch in _runtime.Input.Touches)
        {
            if (touch.BeganThisFrame)
            {
                // A touch skipped here is not recorded, so its end is ignored too.
                if (ui is not null && ui.IsTouchOnUi(touch)) continue;
                var world = camera.ScreenToWorldOnPlane(touch.Position);
                if (OverlapPoint(world).FirstOrDefault() is not { } hit) continue;
                _pressed[touch.Id] = hit;
                foreach (var h in hit.GameObject.GetComponents<IColliderPointerHandler>()) h.OnPointerPress(touch);
            }
            else if (touch.EndedThisFrame && _pressed.Remove(touch.Id, out var pressed) && !pressed.IsDestroyed)
            {
                var world = camera.ScreenToWorldOnPlane(touch.Position);
                var handlers = pressed.GameObject.GetComponents<IColliderPointerHandler>().ToList();
                foreach (var h in handlers) h.OnPointerRelease(touch);
                // Checked after the release handlers, which may have disabled the collider. Only
                // the pressed collider is tested, so another now in front does not block the tap.
                if (touch.Phase == TouchPhase.Ended && pressed.IsActiveAndEnabled && pressed.OverlapPoint(world))
                    foreach (var h in handlers) h.OnTap(touch);
            }
        }
    }
}
