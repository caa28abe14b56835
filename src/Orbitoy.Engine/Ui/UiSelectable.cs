using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// A control a child presses: it squashes and darkens while held and springs back when let go, so even a
/// quick tap is seen to work; greyed out while not interactable.
/// </summary>
public abstract class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float Stiffness = 900f;
    private const float Damping = 22f;
    private float _squash = 1f;
    private float _squashSpeed;
    private float _shakeLeft;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that is tinted; the one on this object when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.88f);
    public Color DisabledTint { get; set; } = new(0.65f, 0.65f, 0.65f, 0.55f);
    /// <summary>How long a press on a control that cannot act shakes it, in seconds.</summary>
    public const float ShakeSeconds = 0.35f;

    /// <summary>Scale while held; 1 switches the squash off.</summary>
    public float PressedScale { get; set; } = 0.9f;

    public bool IsPressed { get; private set; }

    /// <summary>True while a refused press shakes the control.</summary>
    public bool IsShaking => _shakeLeft > 0;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            // A press that cannot act is answered too: a small shake, and the app's "no" sound.
            _shakeLeft = ShakeSeconds;
            e.System.NotifyControlRefused(this);
            return;
        }
        IsPressed = true;
        Pressed(e);
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    /// <summary>Called on a press of an interactable control.</summary>
    protected virtual void Pressed(PointerEvent e) { }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        _squash = 1f;
        _squashSpeed = 0f;
        _shakeLeft = 0f;
        ApplyFeedback();
    }

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _shakeLeft = MathF.Max(0, _shakeLeft - dt);
        var target = IsPressed ? PressedScale : 1f;
        // A damped spring: it dips quickly and overshoots a little on release, like a soft rubber key.
        _squashSpeed += ((target - _squash) * Stiffness - _squashSpeed * Damping) * dt;
        _squash += _squashSpeed * dt;
        if (MathF.Abs(_squash - target) < 1e-4f && MathF.Abs(_squashSpeed) < 1e-3f)
        {
            _squash = target;
            _squashSpeed = 0f;
        }
        ApplyFeedback();
    }

    private void ApplyFeedback()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            rect.FeedbackScale = _squash;
            // Three quick swings that die away, small enough not to startle.
            rect.FeedbackShift = 8f * (_shakeLeft / ShakeSeconds) * MathF.Sin((ShakeSeconds - _shakeLeft) * 6f * MathF.PI / ShakeSeconds);
        }
        if ((TargetGraphic ?? GetComponent<UiGraphic>()) is { } graphic)
            graphic.StateTint = !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
