using Engine.Backends;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Events;

/// <summary>
/// Which text field of one engine has the keyboard focus. In the events phase the focused field
/// gets the frame's typing (<see cref="InputState.TextEdits"/>) in order, and a press outside it
/// takes its focus away. While a field has the focus the backend's text input runs, with its input
/// method's window at the field. Keys go to the field alone: whatever else reads keys asks
/// <see cref="TextFieldHasFocus"/> first.
/// </summary>
public sealed class KeyboardFocus : IFrameStep
{
    private readonly EngineHost host;
    private readonly List<TextField> order = new();
    private int keysTakenFrame = -1;
    private string ownClipboard = "";
    private (Rect Area, float CaretX)? lastArea;

    private KeyboardFocus(EngineHost host)
    {
        this.host = host;
        host.Join(FrameSlot.Typing, this);
    }

    public static KeyboardFocus Of(EngineHost host) => host.GetService(static h => new KeyboardFocus(h));

    /// <summary>The field that has the focus, or null.</summary>
    public TextField? Focused { get; private set; }

    /// <summary>
    /// A text field has the keyboard focus, or had it when this frame's keys were read (so the Enter
    /// or Esc that leaves a field is the field's too): keys are the field's, no one else's.
    /// </summary>
    public bool TextFieldHasFocus => Focused is not null || keysTakenFrame == host.Time.FrameCount;

    /// <summary>The clipboard's text: the backend's, or one of the engine's own when it has none.</summary>
    public string ClipboardText
    {
        get => host.Backend is IClipboard clipboard ? clipboard.GetText() : ownClipboard;
        set
        {
            if (host.Backend is IClipboard clipboard) clipboard.SetText(value);
            else ownClipboard = value;
        }
    }

    /// <summary>Gives the focus to a field that is shown and interactable; false when it cannot take it.</summary>
    public bool Focus(TextField field)
    {
        if (!field.IsActiveAndEnabled || !field.Interactable) return false;
        if (Focused == field) return true;
        bool wasTyping = Focused is not null;
        if (Focused is { } old)
        {
            Focused = null;
            old.LoseFocus(TextFieldExit.Code);
        }
        Focused = field;
        if (!wasTyping && host.Backend is ITextInputBackend input) input.StartTextInput();
        field.GainFocus();
        return true;
    }

    /// <summary>Takes the focus from <paramref name="field"/> when it has it.</summary>
    public void Leave(TextField field, TextFieldExit exit)
    {
        if (Focused != field) return;
        Focused = null;
        lastArea = null;
        if (host.Backend is ITextInputBackend input) input.StopTextInput();
        field.LoseFocus(exit);
    }

    /// <summary>Tab: the focus goes to the next shown, interactable field in the scene's order (Shift+Tab: the one before), round the end.</summary>
    internal void MoveFocus(TextField from, bool backwards)
    {
        order.Clear();
        var roots = host.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(order);
        order.RemoveAll(static f => !f.IsActiveAndEnabled || !f.Interactable);
        int at = order.IndexOf(from);
        if (at < 0 || order.Count < 2) return;
        var next = order[(at + (backwards ? order.Count - 1 : 1)) % order.Count];
        order.Clear();
        Focused = null;
        from.LoseFocus(TextFieldExit.Tab);
        Focused = next;
        next.GainFocus();
        next.SelectAll();
    }

    /// <summary>Where the focused field is typed into, for the input method's window; the backend hears of changes only.</summary>
    internal void SetArea(TextField field, Rect area, float caretX)
    {
        if (Focused != field || lastArea == (area, caretX)) return;
        lastArea = (area, caretX);
        if (host.Backend is ITextInputBackend input) input.SetTextInputArea(area, caretX);
    }

    void IFrameStep.Step(FrameTime time)
    {
        if (Focused is not { } field) return;
        if (!field.IsActiveAndEnabled || !field.Interactable)
        {
            Leave(field, TextFieldExit.Code);
            return;
        }
        keysTakenFrame = time.FrameCount;
        var edits = host.Input.TextEdits;
        for (int i = 0; i < edits.Count && Focused is not null; i++) Focused.Apply(edits[i]);
        var input = host.Input;
        if (Focused is { } now && input.PrimaryPressBegan && !now.Contains(input.PrimaryPosition)) Leave(now, TextFieldExit.Click);
    }
}
