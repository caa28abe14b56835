using System.Numerics;

namespace Orbitoy.Engine.Input;

public enum PointerKind { Mouse, Touch, Pen }

/// <summary>Input as the host delivers it, already in the engine's own terms (pixels of the drawing area).</summary>
public abstract record InputEvent;

public sealed record PointerDown(long PointerId, PointerKind Kind, Vector2 Position) : InputEvent;
public sealed record PointerMove(long PointerId, PointerKind Kind, Vector2 Position) : InputEvent;
public sealed record PointerUp(long PointerId, PointerKind Kind, Vector2 Position, bool Cancelled = false) : InputEvent;
/// <summary>The mouse moving with no button held (hover).</summary>
public sealed record MouseHover(Vector2 Position) : InputEvent;
public sealed record Wheel(Vector2 Position, float DeltaY) : InputEvent;
/// <summary>A trackpad pinch: scale factor relative to the previous event (1 = no change).</summary>
public sealed record Pinch(Vector2 Position, float Scale) : InputEvent;
public sealed record KeyDown(Key Key, bool Repeat = false, bool Shift = false, bool Control = false, bool Alt = false) : InputEvent;
public sealed record KeyUp(Key Key) : InputEvent;
public sealed record TextTyped(string Text) : InputEvent;
public sealed record QuitRequested : InputEvent;
