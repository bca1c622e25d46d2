/*
 * Runs SdlGamepads against a pad that SDL simulates, so no hardware is needed. Each test repeats
 * one loop: update the joysticks, drain SDL's event queue and give every event to SdlGamepads. The
 * first test also sends the events through SdlInputTranslator and EngineSink into a TestHost and
 * reads its input state; the second records the rumble calls that reach the pad. SDL's state
 * belongs to the whole process, so each test starts the gamepad subsystem itself and shuts SDL
 * down in its finally block.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Backends;
using Engine.Input;
using Engine.Sdl.Input;
using Engine.Testing;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Tests.Input;

/// <summary>SDL's own virtual gamepad, plugged in, pressed and unplugged, through the backend's gamepad handling into the input state.</summary>
public sealed unsafe class SdlGamepadsTests
{
    /// <summary>
    /// Queues translated input on the test host's backend, which takes it in at the next Step. The
    /// other signals are dropped, as the test reads only gamepad state.
    /// </summary>
    private sealed class EngineSink : IBackendSink
    {
        private readonly TestHost test;

        public EngineSink(TestHost test) => this.test = test;

        public void Input(in RawInputEvent e) => test.Backend.Enqueue(e);

        public void FocusChanged(bool focused)
        {
        }

        public void QuitRequested()
        {
        }

        public void WindowCloseRequested(int window)
        {
        }

        public void DisplaysChanged()
        {
        }
    }

    [Fact]
    public void A_gamepad_plugged_in_is_opened_its_buttons_reach_the_input_state_and_unplugging_it_lets_go_and_closes_it()
    {
        // SDL ignores joystick input while the program has no focused window, as here, unless this
        // hint is set.
        SDL_SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
        // Skip throws, and it stands before the try, so the finally block does not quit a
        // subsystem that never started.
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD)) Assert.Skip($"SDL's gamepad support cannot start here: {SDL_GetError()}");
        try
        {
            var warnings = new List<string>();
            // Declared inside the try, so it is disposed before the finally block shuts SDL down.
            using var gamepads = new SdlGamepads(warnings.Add);
            var translator = new SdlInputTranslator();
            using var test = new TestHost();
            var sink = new EngineSink(test);
            void Frame()
            {
                // The update turns the virtual pad's state into queued events. The queue is
                // drained before the single Step, so one frame sees them all.
                SDL_UpdateJoysticks();
                SDL_Event e;
                while (SDL_PollEvent(&e))
                {
                    gamepads.Handle(e);
                    translator.Translate(e, sink);
                }
                test.Step();
            }

            // SDL reads the version field as the size of the struct, to tell which layout the
            // caller uses.
            var desc = new SDL_VirtualJoystickDesc
            {
                version = (uint)sizeof(SDL_VirtualJoystickDesc),
                type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
                nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
                naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            };
            var id = SDL_AttachVirtualJoystick(&desc);
            Assert.True(id != 0, SDL_GetError());
            Frame();
            Assert.Equal(1, gamepads.OpenCount);

            // SDL finds a joystick by id only once it is opened, so this must follow the Frame in
            // which SdlGamepads opened it.
            var pad = SDL_GetJoystickFromID(id);
            var input = test.Host.Input;
            // A virtual button set here takes effect at the next SDL_UpdateJoysticks, hence the
            // Frame before each check.
            SDL_SetJoystickVirtualButton(pad, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            Frame();
            Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
            SDL_SetJoystickVirtualButton(pad, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, false);
            SDL_SetJoystickVirtualButton(pad, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, true);
            Frame();
            Assert.True(input.GetGamepadButtonUp(GamepadButton.South));
            Assert.True(input.GetGamepadButtonDown(GamepadButton.LeftShoulder));

            // The left shoulder button is still held here, so the release checked below can only
            // come from the removal.
            SDL_DetachVirtualJoystick(id);
            Frame();
            Assert.True(input.GetGamepadButtonUp(GamepadButton.LeftShoulder), "a pad that goes away lets go of its buttons");
            Assert.False(input.GetGamepadButton(GamepadButton.LeftShoulder));
            Assert.Equal(0, gamepads.OpenCount);
            Assert.Empty(warnings);
        }
        finally
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
            SDL_Quit();
        }
    }

    /// <summary>
    /// Static because the unmanaged callback must be static and cannot capture a test's locals.
    /// Each access locks the list.
    /// </summary>
    private static readonly List<(ushort Low, ushort High)> Rumbles = new();

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static SDLBool RecordRumble(IntPtr userdata, ushort low, ushort high)
    {
        lock (Rumbles) Rumbles.Add((low, high));
        return true;
    }

    [Fact]
    public void A_vibration_rumbles_a_plugged_in_gamepad_at_full_strength_and_the_rumble_stops_by_itself()
    {
        SDL_SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD)) Assert.Skip($"SDL's gamepad support cannot start here: {SDL_GetError()}");
        try
        {
            var warnings = new List<string>();
            using var gamepads = new SdlGamepads(warnings.Add);
            void Poll()
            {
                SDL_UpdateJoysticks();
                SDL_Event e;
                while (SDL_PollEvent(&e)) gamepads.Handle(e);
            }

            // No pad is open yet: the call must pass without a warning, which the last assertion
            // of the test would catch.
            gamepads.Rumble();
            var desc = new SDL_VirtualJoystickDesc
            {
                version = (uint)sizeof(SDL_VirtualJoystickDesc),
                type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
                nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
                naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
                Rumble = &RecordRumble,
            };
            var id = SDL_AttachVirtualJoystick(&desc);
            Assert.True(id != 0, SDL_GetError());
            Poll();
            Assert.Equal(1, gamepads.OpenCount);
            // Drops whatever was recorded while the pad was being opened, so the next check can
            // demand exactly one entry.
            lock (Rumbles) Rumbles.Clear();

            gamepads.Rumble();
            lock (Rumbles) Assert.Equal([(ushort.MaxValue, ushort.MaxValue)], Rumbles);

            // SDL ends a rumble when its time is up, on its next update after that: no call of ours stops it.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Leaves as soon as a second rumble call is recorded. After two seconds without one,
            // the last entry is still full strength and the check below fails.
            while (watch.ElapsedMilliseconds < 2000)
            {
                Poll();
                lock (Rumbles)
                {
                    if (Rumbles.Count > 1) break;
                }
                Thread.Sleep(20);
            }
            lock (Rumbles) Assert.Equal((0, 0), Rumbles[^1]);
            SDL_DetachVirtualJoystick(id);
            Poll();
            Assert.Empty(warnings);
        }
        finally
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
            SDL_Quit();
        }
    }
}
