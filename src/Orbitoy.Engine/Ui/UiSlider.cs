using System.Numerics;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// A horizontal slider. Pressing anywhere on the track jumps the value there and dragging follows the finger;
/// the fill and the handle follow the value.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>The track stays still under the finger; only the value moves.</summary>
    public UiSlider() => PressedScale = 1f;

    public event Action<float>? OnValueChanged;

    /// <summary>Stretched from the left of the track to the value.</summary>
    public UiRect? Fill { get; set; }
    /// <summary>Kept centred on the value; make it big enough to grab.</summary>
    public UiRect? Handle { get; set; }
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (Interactable) FollowPointer(e.Position);
    }

    protected override void Pressed(PointerEvent e) => e.System.NotifyControlActivated(this);

    public void OnDrag(PointerEvent e)
    {
        if (Interactable) FollowPointer(e.Position);
    }

    protected internal override void Start() => Layout();

    private void FollowPointer(Vector2 screen)
    {
        var rect = GameObject.RequireComponent<UiRect>();
        var track = rect.LayoutRect;
        var local = rect.ScreenToLayout(screen);
        NormalizedValue = track.Width > 0 ? (local.X - track.X) / track.Width : 0f;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        Layout();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    private void Layout()
    {
        var t = NormalizedValue;
        if (Fill is { } fill)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0 };
            fill.AnchorMax = fill.AnchorMax with { X = t };
        }
        if (Handle is { } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
