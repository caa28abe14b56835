namespace Orbitoy.Engine.Ui;

/// <summary>A button: <see cref="OnClick"/> runs when a press is released on it.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable) OnClick?.Invoke();
    }

    protected override void Pressed(PointerEvent e) => e.System.NotifyControlActivated(this);
}
