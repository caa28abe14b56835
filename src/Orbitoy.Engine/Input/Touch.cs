using System.Numerics;

namespace Orbitoy.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger, pen or held mouse button, as seen in the current frame.</summary>
public sealed class Touch
{
    internal Touch(int id, long pointerId, PointerKind kind, Vector2 position, double time)
    {
        Id = id;
        PointerId = pointerId;
        Kind = kind;
        Position = StartPosition = position;
        StartTime = time;
        Phase = TouchPhase.Began;
    }

    /// <summary>Small id, stable while the touch lasts; the mouse is always 0.</summary>
    public int Id { get; }
    internal long PointerId { get; }
    public PointerKind Kind { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 StartPosition { get; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public TouchPhase Phase { get; internal set; }
    public double StartTime { get; }

    public bool BeganThisFrame => Phase == TouchPhase.Began;
    public bool EndedThisFrame => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
