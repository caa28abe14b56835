using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Menu;

/// <summary>Makes a star sprite fade out and in forever.</summary>
/// <remarks>Kept names: the class is named as the menu's scene wiring knows it.</remarks>
public sealed class Flicker_effect : Component
{
    private const float MaxPhase = 1f;

    protected override void Start()
    {
        var sprite = GameObject.RequireComponent<SpriteRenderer>();
        // A random start keeps a sky of stars from blinking all in step.
        Runtime.Tweens.Fade(sprite, 0f, 1f).SetLoops(-1, LoopType.Yoyo).SetDelay(Runtime.Random.NextSingle() * MaxPhase);
    }
}
