using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Menu;

/// <summary>A tappable planet of the menu: opens its window, and animates itself and its mask in and out.</summary>
/// <remarks>Kept names: the class and its members are named as the menu's other code and its tests know them.</remarks>
public sealed class Menu_Planet : Component, IColliderPointerHandler
{
    public const int SelectedOrder = 10;
    public const int RestingOrder = 4;
    private const float MaskOpenScale = 9f;

    public required MainMenuManager mainMenuManager { get; init; }
    public required int index { get; init; }
    /// <summary>Offset from the planet to where the camera looks while its window is open.</summary>
    public required Vector3 cameraTarget { get; init; }
    public Vector3 startPosition { get; private set; }
    public required Transform mask { get; init; }

    /// <summary>The play badge of a game planet, shown while its window is open; the options planet has none.</summary>
    public PlayBadge? Badge { get; set; }

    public SpriteRenderer Sprite => GameObject.RequireComponent<SpriteRenderer>();
    public Collider Collider => GameObject.RequireComponent<Collider>();

    protected override void Start() => ResetPos();

    public void ResetPos() => startPosition = Transform.Position;

    public void OnTap(Touch touch)
    {
        if (!mainMenuManager.OpenGameWindow(this)) return;
        Runtime.Tweens.Kill(mask);
        mask.Position = Transform.Position;
        Runtime.Tweens.Scale(mask, MaskOpenScale, 1f);
        Sprite.SortingOrder = SelectedOrder;
        Runtime.Tweens.Scale(Transform, 1.3f, 0.3f);
        Collider.Enabled = false;
    }

    public void Close()
    {
        Badge?.Hide();
        Runtime.Tweens.Move(Transform, startPosition, 1f);
        Runtime.Tweens.Scale(mask, 0f, 1f).OnComplete(CloseOnComplete);
        Runtime.Tweens.Scale(Transform, 1f, 0.2f);
        Collider.Enabled = false;
        if (index == MainMenuManager.OptionsIndex) mainMenuManager.CloseOptionsMenu();
    }

    public void CloseOnComplete()
    {
        Sprite.SortingOrder = RestingOrder;
        Collider.Enabled = true;
    }
}
