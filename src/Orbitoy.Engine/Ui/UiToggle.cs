/*
 * Keeps an on/off state that clicks and code both change through Set, which updates the checkmark,
 * then the group, then the listeners.
 */
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? OnValueChanged;

    /// <summary>Shown while on (a tick, a glow).</summary>
    public GameObject? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            // A toggle that is already on when it joins must announce itself, or the group could
            // hold two that are on.
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        // In such a group a click cannot switch off the one that is on; code setting IsOn still
        // can.
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected override void Pressed(PointerEvent e) => e.System.NotifyControlActivated(this);

    protected internal override void OnEnable() => Checkmark?.SetActive(_isOn);

    /// <summary>
    /// Goes through the setter, so the group lets go of the destroyed toggle.
    /// </summary>
    protected internal override void OnDestroy() => Group = null;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        Checkmark?.SetActive(value);
        if (value) _group?.TurnedOn(this);
        if (notify) OnValueChanged?.Invoke(value);
    }
}
