using System.Numerics;
using Engine.Backends;
using Engine.Input;
using SDL;

namespace Engine.Sdl.Input;

/// <summary>
/// Turns SDL's event queue into the engine's raw input, in order and without dropping any event.
/// The left mouse button is finger 0. The right button adds a second finger mirrored about the
/// window centre (and finger 0 at the cursor when the left button is not held), so a mouse can
/// make two-finger gestures; the right button's fingers are stand-ins, no press of the primary
/// pointer. Touch points become fingers by the lowest free id and keep it until they lift; the
/// mouse takes the lowest free id too (0 unless a touch holds it), so the two never share a
/// finger. Touches SDL makes from the mouse and mouse events it makes from a pen are left out,
/// since the real events come too. Escape and the system back button are the back key. Keys carry
/// the modifiers held (Cmd makes shortcuts on a Mac, as Ctrl does elsewhere); a held key's repeats
/// come as repeats, which only typing reads. Typed text and the input method's compositions come
/// as text, the composition's cursor and marked length turned from characters into UTF-16 units.
/// Gamepad buttons come by pad; a pad that goes away releases the buttons it held.
/// Positions are window pixels (SDL's window coordinates times the pixel density).
/// </summary>
internal sealed class SdlInputTranslator
{
    private readonly Dictionary<(ulong Device, ulong Finger), int> touchFingers = new();
    private readonly HashSet<(int Gamepad, GamepadButton Button)> heldPadButtons = new();
    private bool leftDown;
    private bool rightDown;
    private int cursorFinger = -1;
    private int mirrorFinger = -1;

    /// <summary>Window pixels per SDL window coordinate.</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>Whether a touch point rests on the window now.</summary>
    public bool Touching => touchFingers.Count > 0;

    /// <summary>The drawable size in pixels, for the mirrored finger.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>Handles one event; returns what it means for the window.</summary>
    public WindowSignal Translate(in SDL_Event e, IBackendSink sink)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                sink.QuitRequested();
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                sink.FocusChanged(true);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                sink.FocusChanged(false);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (IsRealMouse(e.button.which)) MouseButton(e.button, sink);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (IsRealMouse(e.motion.which)) MouseMotion(e.motion, sink);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (e.tfinger.touchID != SDL3.SDL_MOUSE_TOUCHID) Finger((SDL_EventType)e.type, e.tfinger, sink);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                KeyEvent(e.key, sink);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (e.text.GetText() is { Length: > 0 } typed) sink.Input(RawInputEvent.TextInput(typed));
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                Composition(e.edit, sink);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                PadButton(e.gbutton, sink);
                return WindowSignal.None;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                PadRemoved((int)(uint)e.gdevice.which, sink);
                return WindowSignal.None;
            default:
                return WindowSignals.Of((SDL_EventType)e.type);
        }
    }

    private Vector2 Pixels(float x, float y) => new(x * PixelDensity, y * PixelDensity);

    private Vector2 Mirror(Vector2 p) => WindowSize - p;

    private static bool IsRealMouse(SDL_MouseID which) => which != SDL3.SDL_TOUCH_MOUSEID && which != SDL3.SDL_PEN_MOUSEID;

    private void MouseButton(in SDL_MouseButtonEvent b, IBackendSink sink)
    {
        var p = Pixels(b.x, b.y);
        bool down = b.down;
        switch ((SDLButton)b.button)
        {
            case SDLButton.SDL_BUTTON_LEFT:
                if (down == leftDown) return;
                leftDown = down;
                if (rightDown) return; // the cursor's finger belongs to the right button's pair until it is released
                if (down)
                {
                    cursorFinger = FreeFingerId();
                    sink.Input(RawInputEvent.Down(cursorFinger, p));
                }
                else
                {
                    sink.Input(RawInputEvent.Up(cursorFinger, p));
                    cursorFinger = -1;
                }
                return;
            case SDLButton.SDL_BUTTON_RIGHT:
                if (down == rightDown) return;
                rightDown = down;
                if (down)
                {
                    if (!leftDown)
                    {
                        cursorFinger = FreeFingerId();
                        sink.Input(RawInputEvent.StandInDown(cursorFinger, p));
                    }
                    mirrorFinger = FreeFingerId();
                    sink.Input(RawInputEvent.StandInDown(mirrorFinger, Mirror(p)));
                }
                else
                {
                    sink.Input(RawInputEvent.Up(mirrorFinger, Mirror(p)));
                    mirrorFinger = -1;
                    if (!leftDown)
                    {
                        sink.Input(RawInputEvent.Up(cursorFinger, p));
                        cursorFinger = -1;
                    }
                }
                return;
        }
    }

    private void MouseMotion(in SDL_MouseMotionEvent m, IBackendSink sink)
    {
        var p = Pixels(m.x, m.y);
        if (cursorFinger >= 0) sink.Input(RawInputEvent.Move(cursorFinger, p));
        else if (!touchFingers.ContainsValue(0)) sink.Input(RawInputEvent.Move(0, p)); // hover: the pointer's position, no finger
        if (mirrorFinger >= 0) sink.Input(RawInputEvent.Move(mirrorFinger, Mirror(p)));
    }

    private void Finger(SDL_EventType type, in SDL_TouchFingerEvent f, IBackendSink sink)
    {
        var p = new Vector2(f.x * WindowSize.X, f.y * WindowSize.Y);
        var key = ((ulong)f.touchID, (ulong)f.fingerID);
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                {
                    if (touchFingers.ContainsKey(key)) return;
                    int id = FreeFingerId();
                    touchFingers[key] = id;
                    sink.Input(RawInputEvent.Down(id, p));
                    return;
                }
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (touchFingers.TryGetValue(key, out int moving)) sink.Input(RawInputEvent.Move(moving, p));
                return;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                if (touchFingers.Remove(key, out int lifted)) sink.Input(RawInputEvent.Up(lifted, p));
                return;
            default:
                if (touchFingers.Remove(key, out int canceled)) sink.Input(RawInputEvent.Cancel(canceled));
                return;
        }
    }

    /// <summary>The lowest id that neither a touch nor the mouse holds.</summary>
    private int FreeFingerId()
    {
        for (int id = 0; ; id++)
        {
            if (id != cursorFinger && id != mirrorFinger && !touchFingers.ContainsValue(id)) return id;
        }
    }

    private static void KeyEvent(in SDL_KeyboardEvent k, IBackendSink sink)
    {
        var key = MapKey(k.key);
        if (key == Key.None) return;
        var modifiers = MapModifiers(k.mod);
        if (k.down) sink.Input(k.repeat ? RawInputEvent.KeyRepeat(key, modifiers) : RawInputEvent.KeyDown(key, modifiers));
        else sink.Input(RawInputEvent.KeyUp(key, modifiers));
    }

    public static KeyModifiers MapModifiers(SDL_Keymod mod)
    {
        var modifiers = KeyModifiers.None;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0) modifiers |= KeyModifiers.Shift;
        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0 || (OperatingSystem.IsMacOS() && (mod & SDL_Keymod.SDL_KMOD_GUI) != 0)) modifiers |= KeyModifiers.Control;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0) modifiers |= KeyModifiers.Alt;
        return modifiers;
    }

    private static void Composition(in SDL_TextEditingEvent edit, IBackendSink sink)
    {
        string text = edit.GetText() ?? "";
        int cursor = edit.start < 0 ? text.Length : Utf16Index(text, edit.start);
        int length = edit.length <= 0 ? 0 : Utf16Index(text, edit.start + edit.length) - cursor;
        sink.Input(RawInputEvent.Composition(text, cursor, length));
    }

    /// <summary>Where the character at <paramref name="characters"/> starts, in UTF-16 units.</summary>
    private static int Utf16Index(string text, int characters)
    {
        int i = 0;
        for (int n = 0; n < characters && i < text.Length; n++) i += char.IsSurrogatePair(text, i) ? 2 : 1;
        return i;
    }

    private void PadButton(in SDL_GamepadButtonEvent b, IBackendSink sink)
    {
        var button = MapGamepadButton(b.Button);
        if (button == GamepadButton.None) return;
        int pad = (int)(uint)b.which;
        if (b.down)
        {
            if (heldPadButtons.Add((pad, button))) sink.Input(RawInputEvent.GamepadDown(pad, button));
        }
        else if (heldPadButtons.Remove((pad, button))) sink.Input(RawInputEvent.GamepadUp(pad, button));
    }

    private void PadRemoved(int pad, IBackendSink sink)
    {
        foreach (var held in heldPadButtons.Where(h => h.Gamepad == pad).ToList())
        {
            heldPadButtons.Remove(held);
            sink.Input(RawInputEvent.GamepadUp(pad, held.Button));
        }
    }

    public static GamepadButton MapGamepadButton(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => GamepadButton.South,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => GamepadButton.East,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => GamepadButton.West,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => GamepadButton.North,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => GamepadButton.Back,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_GUIDE => GamepadButton.Guide,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => GamepadButton.Start,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK => GamepadButton.LeftStick,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK => GamepadButton.RightStick,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => GamepadButton.LeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => GamepadButton.RightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => GamepadButton.DpadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => GamepadButton.DpadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => GamepadButton.DpadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => GamepadButton.DpadRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_MISC1 => GamepadButton.Misc1,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_PADDLE1 => GamepadButton.RightPaddle1,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_PADDLE1 => GamepadButton.LeftPaddle1,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_PADDLE2 => GamepadButton.RightPaddle2,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_PADDLE2 => GamepadButton.LeftPaddle2,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_TOUCHPAD => GamepadButton.Touchpad,
        _ => GamepadButton.None,
    };

    public static Key MapKey(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_AC_BACK => Key.Back,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_F1 => Key.F1,
        SDL_Keycode.SDLK_F2 => Key.F2,
        SDL_Keycode.SDLK_F3 => Key.F3,
        SDL_Keycode.SDLK_F4 => Key.F4,
        SDL_Keycode.SDLK_F5 => Key.F5,
        SDL_Keycode.SDLK_F6 => Key.F6,
        SDL_Keycode.SDLK_F7 => Key.F7,
        SDL_Keycode.SDLK_F8 => Key.F8,
        SDL_Keycode.SDLK_F9 => Key.F9,
        SDL_Keycode.SDLK_F10 => Key.F10,
        SDL_Keycode.SDLK_F11 => Key.F11,
        SDL_Keycode.SDLK_F12 => Key.F12,
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(code - SDL_Keycode.SDLK_0),
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_INSERT => Key.Insert,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_PERIOD => Key.Period,
        SDL_Keycode.SDLK_COMMA => Key.Comma,
        SDL_Keycode.SDLK_MINUS => Key.Minus,
        SDL_Keycode.SDLK_EQUALS => Key.Equals,
        SDL_Keycode.SDLK_SLASH => Key.Slash,
        SDL_Keycode.SDLK_SEMICOLON => Key.Semicolon,
        SDL_Keycode.SDLK_KP_0 => Key.Keypad0,
        >= SDL_Keycode.SDLK_KP_1 and <= SDL_Keycode.SDLK_KP_9 => Key.Keypad1 + (int)(code - SDL_Keycode.SDLK_KP_1),
        SDL_Keycode.SDLK_KP_PLUS => Key.KeypadPlus,
        SDL_Keycode.SDLK_KP_MINUS => Key.KeypadMinus,
        _ => Key.None,
    };
}
