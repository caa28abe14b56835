using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>Hands every press on this element to another button, as if it had been pressed.</summary>
public sealed class ForwardPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public required UiButton To { get; init; }

    public void OnPointerDown(PointerEvent e) => To.OnPointerDown(e);

    public void OnPointerUp(PointerEvent e) => To.OnPointerUp(e);

    public void OnPointerClick(PointerEvent e) => To.OnPointerClick(e);
}
