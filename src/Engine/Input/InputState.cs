using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's input snapshot, built from the backend's ordered event queue. Each finger, key and
/// gamepad button changes state at most once per frame; an event that would change it a second
/// time waits for the next frame, so a press and release that arrive together still show as a
/// press, then a release. Typing is kept apart, in order: <see cref="TextEdits"/> holds this frame's
/// key presses and repeats, typed text and composition changes as they came, for a text field to
/// replay; <see cref="TextTyped"/> is the text alone.
/// </summary>
public sealed class InputState
{
    public const int MaxFingers = 10;
    public const double MultiTapSeconds = 0.3;
    public const float MultiTapDistance = 24f;

    private readonly Queue<RawInputEvent> queue = new();
    private readonly List<FingerState> fingers = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly HashSet<(int Gamepad, GamepadButton Button)> padHeld = new();
    private readonly HashSet<(int Gamepad, GamepadButton Button)> padChanged = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly HashSet<GamepadButton> padUp = new();
    private readonly Dictionary<int, (double Time, Vector2 Position, int Taps)> lastRelease = new();
    private readonly List<TextEdit> edits = new();
    private int primaryFinger = -1;

    private sealed class FingerState
    {
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Delta;
        public int TapCount;
        public bool StandIn;
        public bool ChangedThisFrame;
    }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The primary pointer (the left mouse button, or the first finger down) was pressed this frame; stand-in fingers never are.</summary>
    public bool PrimaryPressBegan { get; private set; }

    public bool PrimaryPressed => primaryFinger >= 0;

    public bool PrimaryReleased { get; private set; }

    public Vector2 PrimaryPosition { get; private set; }

    /// <summary>Escape or the system back button went down this frame (held keys do not repeat it).</summary>
    public bool BackKeyDown => down.Contains(Key.Escape) || down.Contains(Key.Back);

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => down.Contains(key);

    /// <summary>The button is held on any connected gamepad.</summary>
    public bool GetGamepadButton(GamepadButton button)
    {
        foreach (var held in padHeld)
        {
            if (held.Button == button) return true;
        }
        return false;
    }

    /// <summary>The button went down on some gamepad this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => padDown.Contains(button);

    /// <summary>The button went up on some gamepad this frame.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => padUp.Contains(button);

    /// <summary>The modifier keys held at the last key event.</summary>
    public KeyModifiers Modifiers { get; private set; }

    /// <summary>This frame's key presses and repeats, typed text and composition changes, in the order they came.</summary>
    public IReadOnlyList<TextEdit> TextEdits => edits;

    /// <summary>The text typed this frame; empty when none was.</summary>
    public string TextTyped { get; private set; } = "";

    /// <summary>What the input method is composing, shown but not yet typed; empty while it composes nothing.</summary>
    public string Composition { get; private set; } = "";

    /// <summary>The input method's cursor in <see cref="Composition"/>, a UTF-16 index.</summary>
    public int CompositionCursor { get; private set; }

    /// <summary>Events waiting for a later frame.</summary>
    public int QueuedCount => queue.Count;

    public void Enqueue(in RawInputEvent e) => queue.Enqueue(e);

    internal void BeginFrame(double now)
    {
        PrimaryPressBegan = false;
        PrimaryReleased = false;
        down.Clear();
        up.Clear();
        padDown.Clear();
        padUp.Clear();
        padChanged.Clear();
        edits.Clear();
        TextTyped = "";
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) fingers.RemoveAt(i);
            else
            {
                f.Phase = TouchPhase.Stationary;
                f.Delta = Vector2.Zero;
                f.ChangedThisFrame = false;
            }
        }

        while (queue.Count > 0)
        {
            if (!Apply(queue.Peek(), now)) break;
            queue.Dequeue();
        }

        touches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            touches.Add(new Touch(f.Id, f.Phase, f.Position, f.Delta, f.TapCount, f.StandIn));
        }
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    private bool Apply(in RawInputEvent e, double now)
    {
        switch (e.Kind)
        {
            case RawInputKind.PointerDown:
                {
                    var f = Find(e.FingerId);
                    if (f is not null) return !f.ChangedThisFrame; // held already: a duplicate; changed this frame: wait
                    if (fingers.Count >= MaxFingers) return true;
                    int taps = 1;
                    if (lastRelease.TryGetValue(e.FingerId, out var last) && now - last.Time <= MultiTapSeconds
                        && Vector2.Distance(last.Position, e.Position) <= MultiTapDistance)
                    {
                        taps = last.Taps + 1;
                    }
                    fingers.Add(new FingerState { Id = e.FingerId, Phase = TouchPhase.Began, Position = e.Position, TapCount = taps, StandIn = e.StandIn, ChangedThisFrame = true });
                    if (primaryFinger < 0 && !e.StandIn)
                    {
                        primaryFinger = e.FingerId;
                        PrimaryPressBegan = true;
                        PrimaryPosition = e.Position;
                    }
                    return true;
                }
            case RawInputKind.PointerMove:
                {
                    if (e.FingerId == primaryFinger || (primaryFinger < 0 && e.FingerId == 0)) PrimaryPosition = e.Position;
                    var f = Find(e.FingerId);
                    if (f is null || f.Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
                    f.Delta += e.Position - f.Position;
                    f.Position = e.Position;
                    if (f.Phase == TouchPhase.Stationary) f.Phase = TouchPhase.Moved;
                    return true;
                }
            case RawInputKind.PointerUp:
            case RawInputKind.PointerCancel:
                {
                    var f = Find(e.FingerId);
                    if (f is null || f.Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
                    if (f.ChangedThisFrame) return false;
                    bool cancel = e.Kind == RawInputKind.PointerCancel;
                    if (!cancel)
                    {
                        f.Delta += e.Position - f.Position;
                        f.Position = e.Position;
                    }
                    f.Phase = cancel ? TouchPhase.Canceled : TouchPhase.Ended;
                    f.ChangedThisFrame = true;
                    lastRelease[f.Id] = (now, f.Position, f.TapCount);
                    if (f.Id == primaryFinger)
                    {
                        primaryFinger = -1;
                        PrimaryReleased = true;
                        PrimaryPosition = f.Position;
                    }
                    return true;
                }
            case RawInputKind.KeyDown:
                if (up.Contains(e.Key)) return false;
                Modifiers = e.Modifiers;
                if (held.Add(e.Key))
                {
                    down.Add(e.Key);
                    edits.Add(TextEdit.Press(e.Key, e.Modifiers));
                }
                return true;
            case RawInputKind.KeyUp:
                if (down.Contains(e.Key)) return false;
                Modifiers = e.Modifiers;
                if (held.Remove(e.Key)) up.Add(e.Key);
                return true;
            case RawInputKind.KeyRepeat:
                Modifiers = e.Modifiers;
                if (held.Contains(e.Key)) edits.Add(TextEdit.Press(e.Key, e.Modifiers));
                return true;
            case RawInputKind.TextInput:
                if (string.IsNullOrEmpty(e.Text)) return true;
                TextTyped = TextTyped.Length == 0 ? e.Text : TextTyped + e.Text;
                edits.Add(TextEdit.Typed(e.Text));
                return true;
            case RawInputKind.TextComposition:
                Composition = e.Text ?? "";
                CompositionCursor = Math.Clamp(e.Cursor, 0, Composition.Length);
                edits.Add(TextEdit.Composing(Composition, CompositionCursor, Math.Clamp(e.Length, 0, Composition.Length - CompositionCursor)));
                return true;
            case RawInputKind.GamepadButtonDown:
                {
                    var button = (e.Gamepad, e.Button);
                    if (padChanged.Contains(button)) return false;
                    if (padHeld.Add(button))
                    {
                        padChanged.Add(button);
                        padDown.Add(e.Button);
                    }
                    return true;
                }
            case RawInputKind.GamepadButtonUp:
                {
                    var button = (e.Gamepad, e.Button);
                    if (padChanged.Contains(button)) return false;
                    if (padHeld.Remove(button))
                    {
                        padChanged.Add(button);
                        padUp.Add(e.Button);
                    }
                    return true;
                }
            default:
                return true;
        }
    }

    private FingerState? Find(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id == id) return fingers[i];
        }
        return null;
    }
}
