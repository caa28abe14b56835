using System.Numerics;
using System.Runtime.InteropServices;
using Orbitoy.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Turns one SDL event into the engine's terms, in drawing-area pixels. Mouse and touch events that SDL
/// synthesises from each other (or from a pen) are dropped, so one press is never two pointers.
/// </summary>
internal sealed class SdlEventTranslator
{
    public const long MousePointerId = -1;

    // Pinches carry no usable position of their own; they zoom around where the pointer last was.
    private Vector2 _lastPosition;

    public static long TouchPointerId(SDL_FingerID finger) => (long)((ulong)finger & long.MaxValue);
    public static long PenPointerId(SDL_PenID pen) => -2 - (long)(uint)pen;

    public unsafe InputEvent? Translate(in SDL_Event e, in ViewTransform view)
    {
        var result = TranslateCore(e, view);
        switch (result)
        {
            case PointerDown d: _lastPosition = d.Position; break;
            case PointerMove m: _lastPosition = m.Position; break;
            case PointerUp u: _lastPosition = u.Position; break;
            case MouseHover h: _lastPosition = h.Position; break;
        }
        return result;
    }

    private unsafe InputEvent? TranslateCore(in SDL_Event e, in ViewTransform view)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                {
                    var b = e.button;
                    if (IsSynthetic(b.which) || b.Button != SDLButton.SDL_BUTTON_LEFT) return null;
                    var at = view.FromWindowPoint(b.x, b.y);
                    return b.down ? new PointerDown(MousePointerId, PointerKind.Mouse, at) : new PointerUp(MousePointerId, PointerKind.Mouse, at);
                }
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                {
                    var m = e.motion;
                    if (IsSynthetic(m.which)) return null;
                    var at = view.FromWindowPoint(m.x, m.y);
                    return (m.state & SDL_MouseButtonFlags.SDL_BUTTON_LMASK) != 0
                        ? new PointerMove(MousePointerId, PointerKind.Mouse, at)
                        : new MouseHover(at);
                }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                {
                    var w = e.wheel;
                    var dy = w.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -w.y : w.y;
                    return dy == 0 ? null : new Wheel(view.FromWindowPoint(w.mouse_x, w.mouse_y), dy);
                }
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION
                or SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                {
                    var f = e.tfinger;
                    if (f.touchID is SDL_MOUSE_TOUCHID or SDL_PEN_TOUCHID) return null;
                    var id = TouchPointerId(f.fingerID);
                    var at = view.FromNormalised(f.x, f.y);
                    return e.Type switch
                    {
                        SDL_EventType.SDL_EVENT_FINGER_DOWN => new PointerDown(id, PointerKind.Touch, at),
                        SDL_EventType.SDL_EVENT_FINGER_MOTION => new PointerMove(id, PointerKind.Touch, at),
                        SDL_EventType.SDL_EVENT_FINGER_UP => new PointerUp(id, PointerKind.Touch, at),
                        _ => new PointerUp(id, PointerKind.Touch, at, Cancelled: true),
                    };
                }
            case SDL_EventType.SDL_EVENT_PEN_DOWN or SDL_EventType.SDL_EVENT_PEN_UP:
                {
                    var p = e.ptouch;
                    if (p.eraser) return null;
                    var id = PenPointerId(p.which);
                    var at = view.FromWindowPoint(p.x, p.y);
                    return p.down ? new PointerDown(id, PointerKind.Pen, at) : new PointerUp(id, PointerKind.Pen, at);
                }
            case SDL_EventType.SDL_EVENT_PEN_MOTION:
                {
                    var p = e.pmotion;
                    // A pen hovering above the tablet is not drawing.
                    if ((p.pen_state & SDL_PenInputFlags.SDL_PEN_INPUT_DOWN) == 0) return null;
                    return new PointerMove(PenPointerId(p.which), PointerKind.Pen, view.FromWindowPoint(p.x, p.y));
                }
            case SDL_EventType.SDL_EVENT_PINCH_UPDATE:
                return e.pinch.scale > 0 ? new Pinch(_lastPosition, e.pinch.scale) : null;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                {
                    var k = e.key;
                    var key = SdlKeys.ToKey(k.key);
                    if (key == Key.Unknown) return null;
                    return new KeyDown(key, k.repeat,
                        Shift: (k.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0,
                        Control: (k.mod & SDL_Keymod.SDL_KMOD_CTRL) != 0,
                        Alt: (k.mod & SDL_Keymod.SDL_KMOD_ALT) != 0);
                }
            case SDL_EventType.SDL_EVENT_KEY_UP:
                {
                    var key = SdlKeys.ToKey(e.key.key);
                    return key == Key.Unknown ? null : new KeyUp(key);
                }
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                {
                    var text = Marshal.PtrToStringUTF8((IntPtr)e.text.text);
                    return string.IsNullOrEmpty(text) ? null : new TextTyped(text);
                }
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return new QuitRequested();
            default:
                return null;
        }
    }

    private static bool IsSynthetic(SDL_MouseID mouse) => mouse is SDL_TOUCH_MOUSEID or SDL_PEN_MOUSEID;
}
