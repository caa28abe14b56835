/*
 * Turns the host's input events into state that can be polled during a frame. Each BeginFrame call
 * starts a frame: it drops touches that have ended, resets the per-frame values, then passes
 * events to Apply in order, those held over from the previous frame first. Held keys, live touches
 * and the pointer position carry over between frames, while pressed and released keys, typed text,
 * wheel and pinch start afresh.
 */
using System.Numerics;

namespace Orbitoy.Engine.Input;

/// <summary>
/// The input of the current frame. The primary mouse button acts as the first touch, so every touch
/// feature works with a mouse; pens count as touches.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<InputEvent> _frameEvents = [];
    private readonly List<InputEvent> _deferred = [];
    private readonly System.Text.StringBuilder _text = new();

    /// <summary>Active touches, oldest first; touches that ended this frame are still listed.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }
    /// <summary>Product of this frame's pinch and wheel-zoom factors; 1 when nothing zoomed.</summary>
    public float PinchScale { get; private set; } = 1f;
    public string TextTyped => _text.ToString();
    /// <summary>
    /// BeginFrame does not reset this, so it stays true once a quit request has been applied.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>This frame's events in order, for the UI to route.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);
    public bool WasKeyReleased(Key key) => _released.Contains(key);

    internal void BeginFrame(IEnumerable<InputEvent> events, double now)
    {
        // Must run before the phases are reset: Stationary would overwrite the ended mark and the
        // touch would stay listed.
        _touches.RemoveAll(t => t.EndedThisFrame);
        foreach (var t in _touches)
        {
            t.Phase = TouchPhase.Stationary;
            t.Delta = Vector2.Zero;
        }
        _pressed.Clear();
        _released.Clear();
        _frameEvents.Clear();
        _text.Clear();
        WheelDelta = 0;
        PinchScale = 1f;

        // Copied into a list because Concat is lazy and _deferred is cleared and refilled below.
        var incoming = _deferred.Concat(events).ToList();
        _deferred.Clear();
        foreach (var e in incoming)
        {
            // A press and release inside one frame would never be seen as begun: release it next frame.
            if (_deferred.Count > 0 || e is PointerUp up && Find(up.PointerId) is { BeganThisFrame: true })
            {
                // Once one event waits, all later ones wait too, which keeps their order. Down,
                // up, down of one pointer shows a begun touch now; the up and second down apply
                // next frame.
                _deferred.Add(e);
                continue;
            }
            _frameEvents.Add(e);
            Apply(e, now);
        }
    }

    private void Apply(InputEvent e, double now)
    {
        switch (e)
        {
            case PointerDown d:
                // A repeated down of a live touch adds nothing, but a touch that ended this frame
                // gets a new entry beside it.
                if (Find(d.PointerId) is not { EndedThisFrame: false })
                    _touches.Add(new Touch(d.Kind == PointerKind.Mouse ? 0 : FreeId(), d.PointerId, d.Kind, d.Position, now));
                PointerPosition = d.Position;
                break;
            case PointerMove m when Find(m.PointerId) is { } t && !t.EndedThisFrame:
                // Summed over the frame's moves: x going 10, 12, 15 gives 5.
                t.Delta += m.Position - t.Position;
                t.Position = m.Position;
                // Began outlasts a move in the same frame, so the start is still seen.
                if (t.Phase != TouchPhase.Began) t.Phase = TouchPhase.Moved;
                PointerPosition = m.Position;
                break;
            case PointerUp u when Find(u.PointerId) is { } t:
                t.Delta += u.Position - t.Position;
                t.Position = u.Position;
                t.Phase = u.Cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
                PointerPosition = u.Position;
                break;
            case MouseHover h:
                PointerPosition = h.Position;
                break;
            case Wheel w:
                WheelDelta += w.DeltaY;
                // A power makes opposite turns cancel: 2 gives 1.21, -2 about 0.83.
                PinchScale *= MathF.Pow(1.1f, w.DeltaY);
                break;
            case Pinch p:
                PinchScale *= p.Scale;
                break;
            case KeyDown k:
                if (!k.Repeat) _pressed.Add(k.Key);
                _held.Add(k.Key);
                break;
            case KeyUp k:
                _held.Remove(k.Key);
                _released.Add(k.Key);
                break;
            case TextTyped t:
                _text.Append(t.Text);
                break;
            case Orbitoy.Engine.Input.QuitRequested:
                QuitRequested = true;
                break;
        }
    }

    /// <summary>
    /// Prefers the live touch, since an ended one with the same pointer id may be listed before it.
    /// </summary>
    private Touch? Find(long pointerId) => _touches.FirstOrDefault(t => t.PointerId == pointerId && !t.EndedThisFrame)
        ?? _touches.FirstOrDefault(t => t.PointerId == pointerId);

    private int FreeId()
    {
        // Starts at 1 because 0 is the mouse. Ended touches still listed keep their ids: with 1
        // and 3 listed, this gives 2.
        var id = 1;
        while (_touches.Any(t => t.Id == id)) id++;
        return id;
    }
}
