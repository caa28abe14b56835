using System.Numerics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>What a UI handler learns about one pointer event.</summary>
public sealed class PointerEvent
{
    internal PointerEvent(UiSystem system, long pointerId, PointerKind kind)
    {
        System = system;
        PointerId = pointerId;
        Kind = kind;
    }

    public UiSystem System { get; }
    public long PointerId { get; }
    public PointerKind Kind { get; }
    /// <summary>Pixels of the drawing area.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The element under the pointer when it went down (the hit graphic's object).</summary>
    public GameObject? PressedObject { get; internal set; }
    public bool IsDragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }
