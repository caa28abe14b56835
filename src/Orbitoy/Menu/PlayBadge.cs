using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Menu;

/// <summary>
/// A pulsing green play button on a game planet while its window is open, so a child who cannot read sees that a
/// second tap starts the game; a tap on the badge is a tap on the planet.
/// </summary>
public sealed class PlayBadge : Component, IColliderPointerHandler
{
    public const float Diameter = 1f;
    private const float Pulse = 1.18f;

    public required Menu_Planet Planet { get; init; }

    public static PlayBadge AddTo(GameObject planet, Menu_Planet owner, float radius, ArtCache art)
    {
        var badge = planet.CreateChild("PlayBadge");
        badge.Transform.LocalPosition = new Vector3(radius * 0.72f, -radius * 0.72f, -0.1f);
        badge.Add(new SpriteRenderer { Sprite = new Sprite(art.Disc, 128 / Diameter), Color = Palette.Leaf, SortingOrder = Menu_Planet.SelectedOrder + 1 });
        var icon = badge.CreateChild("Icon");
        icon.Transform.LocalPosition = new Vector3(0.05f, 0, 0);
        icon.Add(new SpriteRenderer { Sprite = new Sprite(art.Icon(Icon.Play), 128 / (Diameter * 0.6f)), SortingOrder = Menu_Planet.SelectedOrder + 2 });
        badge.Add(new CircleCollider { Radius = Diameter / 2, TapOrder = 1 });
        var component = badge.Add(new PlayBadge { Planet = owner });
        badge.SetActive(false);
        return component;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.UniformScale = 1;
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.Scale(Transform, Pulse, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void Hide()
    {
        Runtime.Tweens.Kill(Transform);
        GameObject.SetActive(false);
    }

    public void OnTap(Touch touch) => Planet.OnTap(touch);
}
