/*
 * Builds SDL events by hand and checks the input event that SdlEventTranslator makes of each, with
 * no window or device involved. The helpers fill in one event apiece, and Translate passes it on
 * with a fixed View, so mouse and pen positions are expected at the event's window points doubled
 * and then moved up by Top. A pinch takes its place from an earlier mouse motion, so there the
 * order of calls matters. A null result stands for an event that is dropped.
 */
using System.Numerics;
using Orbitoy.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Tests;

public class SdlEventTranslatorTests
{
    // 1000x1000-pixel window on a 2x screen (500 points): the area is 1000x562 starting 219 pixels down.
    private static readonly ViewTransform View = ViewTransform.For(1000, 1000, 500);
    /// <summary>
    /// Half of the height left over, (1000 - 562) / 2. A point at y 200 is pixel row 400 of the
    /// window and row 181 of the area.
    /// </summary>
    private const float Top = 219;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no remembered pointer position
    /// carries over from one test to the next.
    /// </summary>
    private readonly SdlEventTranslator _translator = new();

    private InputEvent? Translate(SDL_Event e) => _translator.Translate(e, View);

    /// <summary>
    /// SDL_Event is a union whose members begin with the type, so filling in the button member also
    /// sets the type of the whole event.
    /// </summary>
    private static SDL_Event MouseButton(bool down, SDLButton button = SDLButton.SDL_BUTTON_LEFT, SDL_MouseID which = (SDL_MouseID)1) =>
        new()
        {
            button = new SDL_MouseButtonEvent
            {
                type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP,
                which = which,
                button = (byte)button,
                down = down,
                x = 100,
                y = 200,
            }
        };

    /// <summary>
    /// state holds the buttons that are down during the motion, which decides between a pointer
    /// move (left) and a hover.
    /// </summary>
    private static SDL_Event MouseMotion(SDL_MouseButtonFlags state, SDL_MouseID which = (SDL_MouseID)1) =>
        new() { motion = new SDL_MouseMotionEvent { type = SDL_EventType.SDL_EVENT_MOUSE_MOTION, which = which, state = state, x = 50, y = 150 } };

    /// <summary>
    /// Unlike mouse and pen positions, x and y here are fractions of the window from 0 to 1: 0.5 is
    /// pixel 500, or row 281 of the area.
    /// </summary>
    private static SDL_Event Finger(SDL_EventType type, SDL_TouchID device = (SDL_TouchID)7) =>
        new() { tfinger = new SDL_TouchFingerEvent { type = type, touchID = device, fingerID = (SDL_FingerID)3, x = 0.5f, y = 0.5f } };

    private static SDL_Event Key(SDL_Keycode key, bool down = true, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE, bool repeat = false) =>
        new()
        {
            key = new SDL_KeyboardEvent
            {
                type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP,
                key = key,
                mod = mod,
                down = down,
                repeat = repeat,
            }
        };

    [Fact]
    public void Left_mouse_button_is_one_fixed_pointer_in_area_pixels()
    {
        var at = new Vector2(200, 400 - Top);
        Assert.Equal(new PointerDown(SdlEventTranslator.MousePointerId, PointerKind.Mouse, at), Translate(MouseButton(down: true)));
        Assert.Equal(new PointerUp(SdlEventTranslator.MousePointerId, PointerKind.Mouse, at), Translate(MouseButton(down: false)));
        Assert.Equal(new PointerMove(SdlEventTranslator.MousePointerId, PointerKind.Mouse, new Vector2(100, 300 - Top)),
            Translate(MouseMotion(SDL_MouseButtonFlags.SDL_BUTTON_LMASK)));
        Assert.Equal(new MouseHover(new Vector2(100, 300 - Top)), Translate(MouseMotion(SDL_MouseButtonFlags.SDL_BUTTON_RMASK)));
    }

    /// <summary>
    /// SDL can also report a touch or a pen as a mouse, and a mouse or a pen as a touch, under
    /// these special ids. Passing them on would give one gesture twice. The first case is an
    /// ordinary mouse, dropped for its button.
    /// </summary>
    [Fact]
    public void Synthetic_and_secondary_events_are_dropped()
    {
        Assert.Null(Translate(MouseButton(true, SDLButton.SDL_BUTTON_RIGHT)));
        Assert.Null(Translate(MouseButton(true, which: SDL_TOUCH_MOUSEID)));
        Assert.Null(Translate(MouseButton(true, which: SDL_PEN_MOUSEID)));
        Assert.Null(Translate(MouseMotion(SDL_MouseButtonFlags.SDL_BUTTON_LMASK, SDL_TOUCH_MOUSEID)));
        Assert.Null(Translate(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, SDL_MOUSE_TOUCHID)));
        Assert.Null(Translate(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, SDL_PEN_TOUCHID)));
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_FINGER_DOWN, typeof(PointerDown))]
    [InlineData(SDL_EventType.SDL_EVENT_FINGER_MOTION, typeof(PointerMove))]
    [InlineData(SDL_EventType.SDL_EVENT_FINGER_UP, typeof(PointerUp))]
    [InlineData(SDL_EventType.SDL_EVENT_FINGER_CANCELED, typeof(PointerUp))]
    public void Fingers_are_touches_at_their_normalised_window_position(SDL_EventType type, Type expected)
    {
        var result = Translate(Finger(type));

        Assert.IsType(expected, result);
        var (id, kind, position) = result switch
        {
            PointerDown d => (d.PointerId, d.Kind, d.Position),
            PointerMove m => (m.PointerId, m.Kind, m.Position),
            PointerUp u => (u.PointerId, u.Kind, u.Position),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(SdlEventTranslator.TouchPointerId((SDL_FingerID)3), id);
        Assert.Equal(PointerKind.Touch, kind);
        Assert.Equal(new Vector2(500, 500 - Top), position);
        // A cancelled finger also arrives as PointerUp, so only this flag tells it from a finger
        // that was lifted.
        Assert.Equal(type == SDL_EventType.SDL_EVENT_FINGER_CANCELED, result is PointerUp { Cancelled: true });
    }

    [Fact]
    public void Pen_draws_only_while_touching_and_never_shares_an_id()
    {
        SDL_Event PenTouch(bool down) => new()
        {
            ptouch = new SDL_PenTouchEvent
            {
                type = down ? SDL_EventType.SDL_EVENT_PEN_DOWN : SDL_EventType.SDL_EVENT_PEN_UP,
                which = (SDL_PenID)3,
                down = down,
                x = 10,
                y = 120,
            }
        };
        SDL_Event PenMotion(SDL_PenInputFlags state) => new()
        {
            pmotion = new SDL_PenMotionEvent
            {
                type = SDL_EventType.SDL_EVENT_PEN_MOTION,
                which = (SDL_PenID)3,
                pen_state = state,
                x = 20,
                y = 120,
            }
        };
        var id = SdlEventTranslator.PenPointerId((SDL_PenID)3);

        Assert.Null(Translate(PenMotion(SDL_PenInputFlags.SDL_PEN_INPUT_IN_PROXIMITY)));
        Assert.Equal(new PointerDown(id, PointerKind.Pen, new Vector2(20, 240 - Top)), Translate(PenTouch(true)));
        Assert.Equal(new PointerMove(id, PointerKind.Pen, new Vector2(40, 240 - Top)), Translate(PenMotion(SDL_PenInputFlags.SDL_PEN_INPUT_DOWN)));
        Assert.Equal(new PointerUp(id, PointerKind.Pen, new Vector2(20, 240 - Top)), Translate(PenTouch(false)));

        // Pen 3 and finger 3 have the same device number, and the largest finger id would show an
        // overflow onto another pointer's id.
        var ids = new[] { id, SdlEventTranslator.MousePointerId, SdlEventTranslator.TouchPointerId((SDL_FingerID)3), SdlEventTranslator.TouchPointerId((SDL_FingerID)ulong.MaxValue) };
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void Wheel_follows_the_direction_setting_and_pinch_zooms_where_the_pointer_was()
    {
        SDL_Event WheelEvent(SDL_MouseWheelDirection direction) => new()
        {
            wheel = new SDL_MouseWheelEvent
            {
                type = SDL_EventType.SDL_EVENT_MOUSE_WHEEL,
                y = 2,
                direction = direction,
                mouse_x = 100,
                mouse_y = 200,
            }
        };

        Assert.Equal(new Wheel(new Vector2(200, 400 - Top), 2), Translate(WheelEvent(SDL_MouseWheelDirection.SDL_MOUSEWHEEL_NORMAL)));
        Assert.Equal(new Wheel(new Vector2(200, 400 - Top), -2), Translate(WheelEvent(SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED)));

        // The result is ignored, but the call is needed: the pinch event has no position, so the
        // translator must use the one from this motion, (50,150) in points and (100,81) in the
        // area.
        Translate(MouseMotion(0));
        var pinch = new SDL_Event { pinch = new SDL_PinchFingerEvent { type = SDL_EventType.SDL_EVENT_PINCH_UPDATE, scale = 1.25f } };
        Assert.Equal(new Pinch(new Vector2(100, 300 - Top), 1.25f), Translate(pinch));
    }

    [Fact]
    public void Keys_carry_repeat_and_modifiers_and_unknown_keys_are_dropped()
    {
        // Right Shift with left Control checks that the key on one side is enough. Input.Key is
        // qualified because the Key helper hides the short name.
        Assert.Equal(new KeyDown(Input.Key.Q, Repeat: true, Shift: true, Control: true),
            Translate(Key(SDL_Keycode.SDLK_Q, mod: SDL_Keymod.SDL_KMOD_RSHIFT | SDL_Keymod.SDL_KMOD_LCTRL, repeat: true)));
        Assert.Equal(new KeyDown(Input.Key.Enter, Alt: true), Translate(Key(SDL_Keycode.SDLK_RETURN, mod: SDL_Keymod.SDL_KMOD_LALT)));
        Assert.Equal(new KeyUp(Input.Key.D7), Translate(Key(SDL_Keycode.SDLK_7, down: false)));
        Assert.Equal(new KeyDown(Input.Key.F11), Translate(Key(SDL_Keycode.SDLK_F11)));
        Assert.Null(Translate(Key(SDL_Keycode.SDLK_CAPSLOCK)));
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_QUIT)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)]
    public void Closing_asks_to_quit(SDL_EventType type) =>
        Assert.IsType<QuitRequested>(Translate(new SDL_Event { type = (uint)type }));

    [Fact]
    public unsafe void Text_input_arrives_as_utf8()
    {
        // The zero is written out because ToArray copies only the literal's own length, which
        // leaves out its hidden terminator, and SDL text ends at a zero byte. é takes two bytes,
        // so reading each byte as a character would fail.
        var bytes = "é!\0"u8.ToArray();
        // Pins the array for the whole Translate call, as the event holds only a raw pointer to
        // it.
        fixed (byte* text = bytes)
            Assert.Equal(new TextTyped("é!"), Translate(new SDL_Event { text = new SDL_TextInputEvent { type = SDL_EventType.SDL_EVENT_TEXT_INPUT, text = text } }));
    }
}
