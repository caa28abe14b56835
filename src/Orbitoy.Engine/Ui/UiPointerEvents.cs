/*
 * Forwards the pointer callbacks of its element to C# events, passing the same PointerEvent on, so
 * a lambda can react without a component class of its own.
 */
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>Pointer events of an element as C# events, for scene code that binds operations to them.</summary>
public sealed class UiPointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<PointerEvent>? Pressed;
    public event Action<PointerEvent>? Released;
    public event Action<PointerEvent>? Clicked;
    public event Action<PointerEvent>? Entered;
    public event Action<PointerEvent>? Exited;

    /// <summary>
    /// A callback without subscribers does nothing; otherwise handlers run before it returns, in
    /// subscription order.
    /// </summary>
    public void OnPointerDown(PointerEvent e) => Pressed?.Invoke(e);
    public void OnPointerUp(PointerEvent e) => Released?.Invoke(e);
    public void OnPointerClick(PointerEvent e) => Clicked?.Invoke(e);
    public void OnPointerEnter(PointerEvent e) => Entered?.Invoke(e);
    public void OnPointerExit(PointerEvent e) => Exited?.Invoke(e);
}
