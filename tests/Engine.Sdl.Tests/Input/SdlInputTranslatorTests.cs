/*
 * Feeds hand-built SDL events to SdlInputTranslator and checks the RawInputEvent values it sends
 * to a sink, along with the WindowSignal it returns. Small factory methods build the events, and
 * Run translates them in order into a fresh RecordingSink. Some tests go one step further: they
 * queue the recorded inputs on a TestHost's backend and step it, to see what the engine makes of
 * them. A translator remembers fingers and held buttons between events, so a sequence that belongs
 * together needs one and the same instance.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Backends;
using Engine.Events;
using Engine.Input;
using Engine.Layout;
using Engine.Scene;
using Engine.Sdl.Input;
using Engine.Testing;
using Engine.UI;
using SDL;

namespace Engine.Sdl.Tests.Input;

public sealed class SdlInputTranslatorTests
{
    /// <summary>
    /// Keeps inputs and focus changes in order of arrival and counts quits. A close request for a
    /// single window is dropped, so it would not show up in Quits.
    /// </summary>
    private sealed class RecordingSink : IBackendSink
    {
        public List<RawInputEvent> Inputs { get; } = new();

        public List<bool> Focus { get; } = new();

        public int Quits { get; private set; }

        public void Input(in RawInputEvent e) => Inputs.Add(e);

        public void FocusChanged(bool focused) => Focus.Add(focused);

        public void QuitRequested() => Quits++;

        public void WindowCloseRequested(int window)
        {
        }

        public void DisplaysChanged()
        {
        }
    }

    /// <summary>
    /// The default mouse id 1 stands for an ordinary mouse; tests pass SDL's reserved ids to mark
    /// events made from a touch or a pen.
    /// </summary>
    private static SDL_Event Button(SDLButton button, bool down, float x, float y, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = new SDL_Event { type = (uint)(down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP) };
        e.button.button = (byte)button;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        e.button.which = which;
        return e;
    }

    /// <summary>
    /// The event's own button state stays zero, so the translator can tell a drag from a hover only
    /// by the presses it saw before.
    /// </summary>
    private static SDL_Event Motion(float x, float y)
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_MOUSE_MOTION };
        e.motion.x = x;
        e.motion.y = y;
        e.motion.which = (SDL_MouseID)1;
        return e;
    }

    /// <summary>
    /// SDL gives touch positions as fractions of the window, from 0 to 1, not as pixels. The touch
    /// device id stays 0 unless a test sets it.
    /// </summary>
    private static SDL_Event Finger(SDL_EventType type, ulong id, float x, float y)
    {
        var e = new SDL_Event { type = (uint)type };
        e.tfinger.fingerID = (SDL_FingerID)id;
        e.tfinger.x = x;
        e.tfinger.y = y;
        return e;
    }

    /// <summary>
    /// Only the keycode is filled in, not the scancode, so these tests cover keys by meaning and
    /// not by place on the keyboard.
    /// </summary>
    private static SDL_Event Key(SDL_Keycode key, bool down, bool repeat = false, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE)
    {
        var e = new SDL_Event { type = (uint)(down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP) };
        e.key.key = key;
        e.key.down = down;
        e.key.repeat = repeat;
        e.key.mod = mod;
        return e;
    }

    private static SDL_Event Of(SDL_EventType type) => new() { type = (uint)type };

    /// <summary>
    /// The sink is new for each call but the translator is the caller's: the result holds this
    /// call's inputs only, while fingers held from earlier calls live on.
    /// </summary>
    private static RecordingSink Run(SdlInputTranslator translator, params SDL_Event[] events)
    {
        var sink = new RecordingSink();
        foreach (var e in events) translator.Translate(e, sink);
        return sink;
    }

    [Fact]
    public void A_press_and_release_in_one_poll_stay_two_events_in_order()
    {
        var sink = Run(new SdlInputTranslator(), Button(SDLButton.SDL_BUTTON_LEFT, true, 10, 20), Button(SDLButton.SDL_BUTTON_LEFT, false, 10, 20));
        Assert.Equal(new[] { RawInputEvent.Down(0, new Vector2(10, 20)), RawInputEvent.Up(0, new Vector2(10, 20)) }, sink.Inputs);
    }

    [Fact]
    public void An_instant_click_from_the_event_queue_clicks_a_button()
    {
        using var test = new TestHost();
        // The nodes below are created without naming a host, so this one is made current first.
        test.Host.MakeCurrent();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var canvas = new Scenode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var node = new Scenode("Button", canvas);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        node.AddComponent<Image>();
        int clicks = 0;
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        test.Step();

        // Press and release are both queued before the host steps again, so the button is never
        // held across a frame. It must still count one click, not none.
        var sink = Run(new SdlInputTranslator(), Button(SDLButton.SDL_BUTTON_LEFT, true, 640, 360), Button(SDLButton.SDL_BUTTON_LEFT, false, 640, 360));
        foreach (var e in sink.Inputs) test.Backend.Enqueue(e);
        test.Step(2);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_right_button_adds_a_second_finger_mirrored_about_the_centre()
    {
        // The mirrored point is the window size minus the position: 1000 - 300 and 600 - 200 put
        // the second finger at (700, 400), and the move to (350, 250) takes it to (650, 350).
        var translator = new SdlInputTranslator { WindowSize = new Vector2(1000, 600) };
        var sink = Run(translator,
            Button(SDLButton.SDL_BUTTON_RIGHT, true, 300, 200),
            Motion(350, 250),
            Button(SDLButton.SDL_BUTTON_RIGHT, false, 350, 250));
        Assert.Equal(new[]
        {
            RawInputEvent.StandInDown(0, new Vector2(300, 200)),
            RawInputEvent.StandInDown(1, new Vector2(700, 400)),
            RawInputEvent.Move(0, new Vector2(350, 250)),
            RawInputEvent.Move(1, new Vector2(650, 350)),
            RawInputEvent.Up(1, new Vector2(650, 350)),
            RawInputEvent.Up(0, new Vector2(350, 250)),
        }, sink.Inputs);
    }

    [Fact]
    public void With_the_left_button_held_the_right_button_adds_only_the_mirrored_finger()
    {
        var translator = new SdlInputTranslator { WindowSize = new Vector2(1000, 600) };
        var sink = Run(translator,
            Button(SDLButton.SDL_BUTTON_LEFT, true, 100, 100),
            Button(SDLButton.SDL_BUTTON_RIGHT, true, 100, 100),
            Button(SDLButton.SDL_BUTTON_RIGHT, false, 100, 100),
            Button(SDLButton.SDL_BUTTON_LEFT, false, 100, 100));
        Assert.Equal(new[] { RawInputKind.PointerDown, RawInputKind.PointerDown, RawInputKind.PointerUp, RawInputKind.PointerUp }, sink.Inputs.Select(e => e.Kind));
        // The left button already holds finger 0, so the right one adds and removes finger 1
        // alone, and finger 0 stays down until the left button is released.
        Assert.Equal(new[] { 0, 1, 1, 0 }, sink.Inputs.Select(e => e.FingerId));
        Assert.Equal(new[] { false, true, false, false }, sink.Inputs.Select(e => e.StandIn));
    }

    [Fact]
    public void Touch_points_become_fingers_by_the_lowest_free_id_in_window_pixels()
    {
        // Fractions are scaled by this size: 0.1 of 1000 and 0.2 of 500 give (100, 100).
        var translator = new SdlInputTranslator { WindowSize = new Vector2(1000, 500) };
        var sink = Run(translator,
            Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 9001, 0.1f, 0.2f),
            Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 9002, 0.5f, 0.5f),
            Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 9002, 0.6f, 0.5f),
            Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 9001, 0.1f, 0.2f),
            Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 9003, 0.9f, 0.9f),
            Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 9002, 0, 0));
        // SDL's 9001 and 9002 become 0 and 1. Lifting 9001 frees 0, so 9003 takes it although 1 is
        // still down. The cancel names its finger only and drops the position SDL sent.
        Assert.Equal(new[]
        {
            RawInputEvent.Down(0, new Vector2(100, 100)),
            RawInputEvent.Down(1, new Vector2(500, 250)),
            RawInputEvent.Move(1, new Vector2(600, 250)),
            RawInputEvent.Up(0, new Vector2(100, 100)),
            RawInputEvent.Down(0, new Vector2(900, 450)),
            RawInputEvent.Cancel(1),
        }, sink.Inputs);
    }

    public static TheoryData<string> PressKinds => new() { "left button", "right button", "touch", "touch while the right button is held" };

    [Theory]
    [MemberData(nameof(PressKinds))]
    public void Only_a_touch_or_the_left_button_is_a_press_of_the_primary_pointer(string kind)
    {
        var translator = new SdlInputTranslator { WindowSize = new Vector2(1280, 720) };
        // The default arm is the touch with the right button held. The button comes first and
        // takes two fingers, so the touch is the third.
        var events = kind switch
        {
            "left button" => new[] { Button(SDLButton.SDL_BUTTON_LEFT, true, 100, 100) },
            "right button" => new[] { Button(SDLButton.SDL_BUTTON_RIGHT, true, 100, 100) },
            "touch" => new[] { Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 0.5f, 0.5f) },
            _ => new[] { Button(SDLButton.SDL_BUTTON_RIGHT, true, 100, 100), Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 0.5f, 0.5f) },
        };
        using var test = new TestHost();
        foreach (var e in Run(translator, events).Inputs) test.Backend.Enqueue(e);
        test.Step();

        var input = test.Host.Input;
        Assert.Equal(kind != "right button", input.PrimaryPressBegan);
        Assert.Equal(kind switch { "left button" or "touch" => 1, "right button" => 2, _ => 3 }, input.TouchCount);
    }

    [Fact]
    public void The_mouse_and_a_touch_never_share_a_finger()
    {
        // The touch holds finger 0, so the left button gets 1 and keeps it through the move and
        // release. The first motion comes with no button held and yields nothing.
        var translator = new SdlInputTranslator { WindowSize = new Vector2(1000, 500) };
        var sink = Run(translator,
            Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 5, 0.1f, 0.2f),
            Motion(40, 40),
            Button(SDLButton.SDL_BUTTON_LEFT, true, 50, 50),
            Motion(60, 60),
            Button(SDLButton.SDL_BUTTON_LEFT, false, 60, 60),
            Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 5, 0.1f, 0.2f));
        Assert.Equal(new[]
        {
            RawInputEvent.Down(0, new Vector2(100, 100)),
            RawInputEvent.Down(1, new Vector2(50, 50)),
            RawInputEvent.Move(1, new Vector2(60, 60)),
            RawInputEvent.Up(1, new Vector2(60, 60)),
            RawInputEvent.Up(0, new Vector2(100, 100)),
        }, sink.Inputs);
    }

    [Fact]
    public void Touches_of_two_screens_with_the_same_finger_number_are_two_fingers()
    {
        // Both events carry finger number 1 and differ in device id, so a finger has to be looked
        // up by the two together; by number alone, the second touch would be taken for the first.
        var first = Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.1f, 0.1f);
        var second = Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.9f, 0.9f);
        first.tfinger.touchID = (SDL_TouchID)11;
        second.tfinger.touchID = (SDL_TouchID)12;
        var sink = Run(new SdlInputTranslator(), first, second);
        Assert.Equal(new[] { 0, 1 }, sink.Inputs.Select(e => e.FingerId));
    }

    [Fact]
    public void A_touch_the_system_cancels_is_canceled_in_the_touch_list_and_the_others_keep_their_ids_and_order()
    {
        // Shared by all the frames below, because it holds which SDL finger has which id.
        var translator = new SdlInputTranslator { WindowSize = new Vector2(1000, 500) };
        using var test = new TestHost();
        void Frame(params SDL_Event[] events)
        {
            foreach (var e in Run(translator, events).Inputs) test.Backend.Enqueue(e);
            test.Step();
        }
        // Writes the touches in list order as id and phase, so one comparison covers ids, phases
        // and order.
        string List() => string.Join(" ", test.Host.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

        Frame(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 70, 0.1f, 0.1f), Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 71, 0.5f, 0.5f));
        Assert.Equal("0:Began 1:Began", List());
        // A canceled touch stays in the list for this one frame, so the game can see it end, and
        // is gone in the next.
        Frame(Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 70, 0, 0));
        Assert.Equal("0:Canceled 1:Stationary", List());
        Frame();
        Assert.Equal("1:Stationary", List());
        // The new touch gets the freed id 0 but goes to the end of the list: the order is that of
        // arrival, not of ids.
        Frame(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 72, 0.2f, 0.2f));
        Assert.Equal("1:Stationary 0:Began", List());
    }

    [Fact]
    public void Touches_SDL_makes_from_the_mouse_and_mouse_events_it_makes_from_a_pen_are_not_counted_twice()
    {
        // SDL marks events it derives from another device with reserved ids. Here a touch bears
        // the mouse's mark and a mouse press the pen's, and both must be left out.
        var fromMouse = Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.5f, 0.5f);
        fromMouse.tfinger.touchID = SDL3.SDL_MOUSE_TOUCHID;
        var sink = Run(new SdlInputTranslator(), fromMouse, Button(SDLButton.SDL_BUTTON_LEFT, true, 10, 10, SDL3.SDL_PEN_MOUSEID));
        Assert.Empty(sink.Inputs);
    }

    [Fact]
    public void Mouse_events_that_SDL_makes_from_touches_are_not_counted_twice()
    {
        var sink = Run(new SdlInputTranslator(), Button(SDLButton.SDL_BUTTON_LEFT, true, 10, 10, SDL3.SDL_TOUCH_MOUSEID));
        Assert.Empty(sink.Inputs);
    }

    [Fact]
    public void Positions_follow_the_pixel_density()
    {
        // Mouse positions come in window units and leave in pixels: (10, 20) at density 2 becomes
        // (20, 40).
        var sink = Run(new SdlInputTranslator { PixelDensity = 2 }, Button(SDLButton.SDL_BUTTON_LEFT, true, 10, 20));
        Assert.Equal(new Vector2(20, 40), sink.Inputs[0].Position);
    }

    [Fact]
    public void Escape_and_the_system_back_button_are_the_back_key_and_repeats_are_no_key_presses()
    {
        // Five events give four inputs: the held Escape arrives as a repeat and not as a second
        // press, and Caps Lock, which has no engine key, sends nothing.
        var sink = Run(new SdlInputTranslator(),
            Key(SDL_Keycode.SDLK_ESCAPE, true), Key(SDL_Keycode.SDLK_ESCAPE, true, repeat: true), Key(SDL_Keycode.SDLK_ESCAPE, false),
            Key(SDL_Keycode.SDLK_AC_BACK, true), Key(SDL_Keycode.SDLK_CAPSLOCK, true));
        // The engine's Key needs its full name here, because the Key method of this class hides
        // it.
        Assert.Equal(new[]
        {
            RawInputEvent.KeyDown(Engine.Input.Key.Escape), RawInputEvent.KeyRepeat(Engine.Input.Key.Escape), RawInputEvent.KeyUp(Engine.Input.Key.Escape),
            RawInputEvent.KeyDown(Engine.Input.Key.Back),
        }, sink.Inputs);
    }

    /// <summary>
    /// Left and right variants fold into one modifier, and Num Lock and Caps Lock are left out, so
    /// a lock that is on does not keep a plain shortcut from matching.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keymod.SDL_KMOD_NONE, KeyModifiers.None)]
    [InlineData(SDL_Keymod.SDL_KMOD_LSHIFT, KeyModifiers.Shift)]
    [InlineData(SDL_Keymod.SDL_KMOD_RCTRL | SDL_Keymod.SDL_KMOD_RSHIFT, KeyModifiers.Control | KeyModifiers.Shift)]
    [InlineData(SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_RALT, KeyModifiers.Control | KeyModifiers.Alt)]
    [InlineData(SDL_Keymod.SDL_KMOD_NUM | SDL_Keymod.SDL_KMOD_CAPS, KeyModifiers.None)]
    public void Keys_carry_the_modifiers_held(SDL_Keymod mod, KeyModifiers modifiers)
    {
        var sink = Run(new SdlInputTranslator(), Key(SDL_Keycode.SDLK_A, true, mod: mod));
        Assert.Equal(RawInputEvent.KeyDown(Engine.Input.Key.A, modifiers), sink.Inputs.Single());
    }

    [Fact]
    public void Typed_text_and_compositions_arrive_with_the_cursor_in_utf16_units()
    {
        // SDL events point to UTF-8 text in unmanaged memory. The copies must live until Run has
        // read them, and the finally block frees them even when a check fails.
        var texts = new[] { "Łu", "😀かな", "か", "", "" }.Select(Marshal.StringToCoTaskMemUTF8).ToArray();
        try
        {
            // SDL counts the composition's cursor and marked length in characters; the emoji is two units.
            var sink = Run(new SdlInputTranslator(),
                Typed(SDL_EventType.SDL_EVENT_TEXT_INPUT, texts[0]),
                Typed(SDL_EventType.SDL_EVENT_TEXT_EDITING, texts[1], start: 1, length: 2),
                Typed(SDL_EventType.SDL_EVENT_TEXT_EDITING, texts[2], start: -1, length: -1),
                Typed(SDL_EventType.SDL_EVENT_TEXT_EDITING, texts[3]),
                Typed(SDL_EventType.SDL_EVENT_TEXT_INPUT, texts[4]));
            // In "😀かな" the cursor after one character lies after two UTF-16 units, so start 1
            // becomes 2, while the two kana stay length 2. A start and length of -1 mean unset:
            // the cursor goes to the end, 1 for "か". Empty typed text sends nothing, but an empty
            // composition is passed on, as it clears the one before.
            Assert.Equal(new[]
            {
                RawInputEvent.TextInput("Łu"), RawInputEvent.Composition("😀かな", 2, 2), RawInputEvent.Composition("か", 1), RawInputEvent.Composition("", 0),
            }, sink.Inputs);
        }
        finally
        {
            foreach (var text in texts) Marshal.FreeCoTaskMem(text);
        }
    }

    /// <summary>
    /// The event only borrows the pointer; the caller owns the memory. SDL_Event is a union, so
    /// only the member that fits the type is filled.
    /// </summary>
    private static unsafe SDL_Event Typed(SDL_EventType type, nint utf8, int start = 0, int length = 0)
    {
        var e = new SDL_Event { type = (uint)type };
        if (type == SDL_EventType.SDL_EVENT_TEXT_INPUT) e.text.text = (byte*)utf8;
        else
        {
            e.edit.text = (byte*)utf8;
            e.edit.start = start;
            e.edit.length = length;
        }
        return e;
    }

    /// <summary>
    /// Digits of the main row and of the keypad map to different keys. A key the engine does not
    /// know maps to None.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_A, Engine.Input.Key.A)]
    [InlineData(SDL_Keycode.SDLK_Q, Engine.Input.Key.Q)]
    [InlineData(SDL_Keycode.SDLK_Z, Engine.Input.Key.Z)]
    [InlineData(SDL_Keycode.SDLK_0, Engine.Input.Key.Digit0)]
    [InlineData(SDL_Keycode.SDLK_4, Engine.Input.Key.Digit4)]
    [InlineData(SDL_Keycode.SDLK_F1, Engine.Input.Key.F1)]
    [InlineData(SDL_Keycode.SDLK_F5, Engine.Input.Key.F5)]
    [InlineData(SDL_Keycode.SDLK_F11, Engine.Input.Key.F11)]
    [InlineData(SDL_Keycode.SDLK_PAGEUP, Engine.Input.Key.PageUp)]
    [InlineData(SDL_Keycode.SDLK_PAGEDOWN, Engine.Input.Key.PageDown)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, Engine.Input.Key.Backspace)]
    [InlineData(SDL_Keycode.SDLK_PERIOD, Engine.Input.Key.Period)]
    [InlineData(SDL_Keycode.SDLK_KP_0, Engine.Input.Key.Keypad0)]
    [InlineData(SDL_Keycode.SDLK_KP_1, Engine.Input.Key.Keypad1)]
    [InlineData(SDL_Keycode.SDLK_KP_9, Engine.Input.Key.Keypad9)]
    [InlineData(SDL_Keycode.SDLK_KP_PLUS, Engine.Input.Key.KeypadPlus)]
    [InlineData(SDL_Keycode.SDLK_CAPSLOCK, Engine.Input.Key.None)]
    public void Keys_map_by_what_they_mean(SDL_Keycode code, Engine.Input.Key key) => Assert.Equal(key, SdlInputTranslator.MapKey(code));

    /// <summary>
    /// Pad 7 is the default and the pad that the test below removes; another id stands for a second
    /// pad that stays plugged in.
    /// </summary>
    private static SDL_Event PadButton(SDL_GamepadButton button, bool down, uint pad = 7)
    {
        var e = new SDL_Event { type = (uint)(down ? SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN : SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP) };
        e.gbutton.button = (byte)button;
        e.gbutton.down = down;
        e.gbutton.which = (SDL_JoystickID)pad;
        return e;
    }

    [Fact]
    public void Gamepad_buttons_come_by_pad_and_a_pad_that_goes_away_lets_go_of_what_it_held()
    {
        var removed = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED };
        removed.gdevice.which = (SDL_JoystickID)7;
        var sink = Run(new SdlInputTranslator(),
            PadButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true),
            PadButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true),
            PadButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, false),
            PadButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, true),
            PadButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, true, pad: 8),
            removed);
        // The second South press adds nothing, since the button is already down. Removing pad 7
        // releases only LeftShoulder: South was let go before, and DpadLeft belongs to pad 8,
        // which stays held.
        Assert.Equal(new[]
        {
            RawInputEvent.GamepadDown(7, GamepadButton.South),
            RawInputEvent.GamepadUp(7, GamepadButton.South),
            RawInputEvent.GamepadDown(7, GamepadButton.LeftShoulder),
            RawInputEvent.GamepadDown(8, GamepadButton.DpadLeft),
            RawInputEvent.GamepadUp(7, GamepadButton.LeftShoulder),
        }, sink.Inputs);
    }

    /// <summary>
    /// A window event can answer in two ways: through the sink for focus and quit, and through the
    /// returned WindowSignal for what the window itself needs, so both are checked.
    /// </summary>
    [Fact]
    public void Window_events_reach_focus_quit_and_the_window_state()
    {
        var translator = new SdlInputTranslator();
        var sink = new RecordingSink();
        Assert.Equal(WindowSignal.None, translator.Translate(Of(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST), sink));
        translator.Translate(Of(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED), sink);
        translator.Translate(Of(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED), sink);
        translator.Translate(Of(SDL_EventType.SDL_EVENT_QUIT), sink);
        Assert.Equal(new[] { false, true }, sink.Focus);
        // The close request of the window and SDL's own quit each count once, which makes two.
        Assert.Equal(2, sink.Quits);
        // HasFlag lets other signals come with Resized, and likewise with TexturesLost below,
        // while an exposed window must give Redraw and nothing else.
        Assert.True(translator.Translate(Of(SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED), sink).HasFlag(WindowSignal.Resized));
        Assert.Equal(WindowSignal.Redraw, translator.Translate(Of(SDL_EventType.SDL_EVENT_WINDOW_EXPOSED), sink));
        Assert.True(translator.Translate(Of(SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET), sink).HasFlag(WindowSignal.TexturesLost));
    }
}
