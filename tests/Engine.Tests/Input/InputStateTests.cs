/*
 * Feeds raw pointer, key, gamepad and text events to a TestHost and reads the input state after
 * each step. Events queue up until a step takes them in. A press and its release are not shown in
 * the same frame: the release waits for the next step, so code that polls once a frame sees both.
 * The number of steps between events is therefore part of what each test checks.
 */
using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.Tests.Tasks;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// The cast to a nullable phase makes FirstOrDefault return null for a finger that is not
    /// tracked; without it the result would be the enum's zero value, which looks like a real
    /// phase.
    /// </summary>
    private static TouchPhase? PhaseOf(TestHost t, int finger) =>
        t.Host.Input.Touches.Where(x => x.FingerId == finger).Select(x => (TouchPhase?)x.Phase).FirstOrDefault();

    [Fact]
    public void A_finger_passes_through_its_phases_one_per_frame()
    {
        using var t = new TestHost();
        var phases = new List<TouchPhase?>();
        t.PointerDown(new Vector2(10, 10));
        t.Step();
        phases.Add(PhaseOf(t, 0));
        Assert.True(t.Host.Input.PrimaryPressBegan);
        t.Step();
        phases.Add(PhaseOf(t, 0));
        t.PointerMove(new Vector2(15, 12));
        t.Step();
        phases.Add(PhaseOf(t, 0));
        // The movement since the previous frame: (15, 12) - (10, 10).
        Assert.Equal(new Vector2(5, 2), t.Host.Input.GetTouch(0).DeltaPosition);
        t.PointerUp(new Vector2(15, 12));
        t.Step();
        phases.Add(PhaseOf(t, 0));
        // An ended finger stays listed for the frame in which it ended and is gone after this
        // step.
        t.Step();
        phases.Add(PhaseOf(t, 0));

        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null }, phases);
    }

    [Fact]
    public void Events_that_arrive_together_are_spread_over_frames_without_loss()
    {
        using var t = new TestHost();
        // Six events with no step between them. Each Began and each Ended needs a frame of its
        // own, hence the six steps below.
        for (int i = 0; i < 3; i++)
        {
            t.PointerDown(new Vector2(10, 10));
            t.PointerUp(new Vector2(10, 10));
        }

        var seen = new List<TouchPhase?>();
        for (int i = 0; i < 6; i++)
        {
            // Short frames keep the taps close in time, and they share one position, so the last
            // counts as the third in a row.
            t.Step(1, 0.01f);
            seen.Add(PhaseOf(t, 0));
        }

        Assert.Equal(3, seen.Count(p => p == TouchPhase.Began));
        Assert.Equal(3, seen.Count(p => p == TouchPhase.Ended));
        Assert.Equal(3, t.Host.Input.GetTouch(0).TapCount);
    }

    [Fact]
    public void Holding_the_back_key_reports_it_down_once()
    {
        using var t = new TestHost();
        t.KeyDown(Key.Escape);
        var downs = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // The first step takes in the real press; the later ones take in the repeats queued at
            // the end of the loop, which must not count as new presses.
            t.Step();
            downs.Add(t.Host.Input.BackKeyDown);
            t.KeyDown(Key.Escape); // key repeat while held
        }

        Assert.Equal(new[] { true, false, false }, downs);
        Assert.True(t.Host.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_gamepad_press_and_release_that_arrive_together_show_as_down_then_up_and_never_as_a_pointer_press()
    {
        using var t = new TestHost();
        t.GamepadButtonDown(GamepadButton.South);
        t.GamepadButtonUp(GamepadButton.South);
        var input = t.Host.Input;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Frame 1 shows the press, frame 2 the release that waited, and frame 3 that neither
        // lingers.
        for (int i = 0; i < 3; i++)
        {
            t.Step();
            seen.Add((input.GetGamepadButtonDown(GamepadButton.South), input.GetGamepadButton(GamepadButton.South), input.GetGamepadButtonUp(GamepadButton.South)));
            Assert.False(input.PrimaryPressBegan);
            Assert.Equal(0, input.TouchCount);
        }

        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Two_gamepads_hold_the_same_button_each_on_its_own()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        t.GamepadButtonDown(GamepadButton.LeftShoulder, gamepad: 3);
        t.Step();
        t.GamepadButtonDown(GamepadButton.LeftShoulder, gamepad: 3); // a repeat of the held button
        t.GamepadButtonDown(GamepadButton.LeftShoulder, gamepad: 7);
        t.Step();
        // The query names no gamepad and answers for all of them, so a press on pad 7 counts as
        // new although pad 3 already holds the button.
        Assert.True(input.GetGamepadButtonDown(GamepadButton.LeftShoulder), "the second pad's press");

        t.GamepadButtonUp(GamepadButton.LeftShoulder, gamepad: 3);
        t.Step();
        // One pad's release is reported even while the other keeps the button held, so "up" and
        // "held" can both be true in a frame.
        Assert.True(input.GetGamepadButtonUp(GamepadButton.LeftShoulder));
        Assert.True(input.GetGamepadButton(GamepadButton.LeftShoulder), "still held on the other pad");
        t.GamepadButtonUp(GamepadButton.LeftShoulder, gamepad: 7);
        t.Step();
        Assert.False(input.GetGamepadButton(GamepadButton.LeftShoulder));
    }

    [Fact]
    public void No_more_than_ten_fingers_are_tracked()
    {
        using var t = new TestHost();
        // Twelve different fingers go down in one frame; those over the limit must not raise the
        // count.
        for (int f = 0; f < 12; f++) t.PointerDown(new Vector2(f * 10, 10), f);

        t.Step();

        Assert.Equal(InputState.MaxFingers, t.Host.Input.TouchCount);
    }

    [Fact]
    public void Typing_keeps_its_order_across_frames_and_a_repeat_is_typing_only()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        // "a", Backspace held until it repeats, "c" and a composition: a key's release waits for the
        // next frame, and what came after it waits too.
        t.KeyDown(Key.A);
        t.TypeText("a");
        t.KeyUp(Key.A);
        t.KeyDown(Key.Backspace, KeyModifiers.Shift);
        // A repeat adds a second Backspace edit to the same frame, with its modifiers.
        t.RepeatKey(Key.Backspace, KeyModifiers.Shift);
        t.KeyUp(Key.Backspace);
        t.TypeText("c");
        t.SetComposition("ka", 1);

        var frames = new List<string>();
        // Frame 1 stops before A's release, frame 2 starts with it and stops before Backspace's
        // release, and frame 3 takes the rest.
        for (int i = 0; i < 3; i++)
        {
            t.Step();
            // Turns each edit into a short token, then adds TextTyped after the slash. Keys, text
            // and compositions land in one string, so their order relative to each other is
            // checked too.
            frames.Add(string.Join(" ", input.TextEdits.Select(e => e.Kind switch
            {
                TextEditKind.Key => $"{e.Key}{(e.Modifiers == KeyModifiers.None ? "" : "+" + e.Modifiers)}",
                TextEditKind.Text => $"'{e.Text}'",
                _ => $"[{e.Text}|{e.Cursor}]",
            })) + $" / {input.TextTyped}");
            // The second frame is the one that takes in A's release.
            if (i == 1) Assert.False(input.GetKeyDown(Key.A));
        }

        Assert.Equal(new[] { "A 'a' / a", "Backspace+Shift Backspace+Shift / ", "'c' [ka|1] / c" }, frames);
        // The composition is also kept as state, beside the edit that announced it.
        Assert.Equal(("ka", 1), (input.Composition, input.CompositionCursor));
        // The Shift that came with Backspace must not outlast it.
        Assert.Equal(KeyModifiers.None, input.Modifiers);
    }
}
