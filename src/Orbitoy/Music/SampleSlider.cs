using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Music;

/// <summary>
/// A slider over sample positions. The value is a whole number kept here exactly; the track only shows it and
/// turns a drag into it. (A float slider cannot hold every sample of a long stereo clip: past 2^24 it skips.)
/// </summary>
public sealed class SampleSlider : Component
{
    private int _value;
    private int _max = 1;
    private bool _wasHeld;

    public required UiSlider Track { get; init; }

    /// <summary>Raised with the new value when it changes, by a drag or by code.</summary>
    public event Action<int>? OnValueChanged;
    public event Action? Pressed;
    public event Action? Released;

    public int MaxValue
    {
        get => _max;
        set
        {
            _max = Math.Max(0, value);
            Value = _value;
        }
    }

    public int Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, 0, _max);
            var changed = v != _value;
            _value = v;
            Track.SetValueWithoutNotify(_max > 0 ? (float)((double)v / _max) : 0);
            if (changed) OnValueChanged?.Invoke(v);
        }
    }

    public bool IsHeld => Track.IsPressed;

    protected override void Awake()
    {
        Track.MinValue = 0;
        Track.MaxValue = 1;
        Track.OnValueChanged += dragged =>
        {
            // The press that moved the value is told first, so the value change is seen as the child's.
            NoticeHeld();
            Value = (int)Math.Round(dragged * (double)_max);
        };
    }

    protected override void Update() => NoticeHeld();

    // The track raises no press or release of its own; a change of its held state is one.
    private void NoticeHeld()
    {
        if (IsHeld == _wasHeld) return;
        _wasHeld = IsHeld;
        if (_wasHeld) Pressed?.Invoke();
        else Released?.Invoke();
    }
}
