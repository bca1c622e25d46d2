using System.Numerics;
using Engine.Backends;
using Engine.Events;
using Engine.Input;
using Engine.Layout;
using Engine.Markup;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A one-line text field. A click gives it the keyboard focus and puts the caret where it landed;
/// while it has the focus (<see cref="KeyboardFocus"/>) the frame's keys and typed text go to it
/// alone, and it shows a blinking caret, its selection and the input method's composition,
/// underlined, scrolling sideways so the caret stays in sight. Keys: Backspace, Delete, Left,
/// Right, Home and End (with Shift they select), Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V go
/// through the clipboard, Tab and Shift+Tab move the focus to the next or previous field, Enter
/// submits and leaves, Esc leaves (and is still the back key); a press anywhere else leaves too.
/// The value is plain text: markup shows as typed, and control characters never enter it.
/// The field draws through parts it makes on its own object (the selection, the text, the
/// composition's mark and the caret); without a graphic of its own it gets a clear one that
/// catches the presses.
/// </summary>
public sealed class TextField : Selectable
{
    /// <summary>The caret shows for this long, then hides for as long.</summary>
    public const double BlinkSeconds = 0.53;

    private const float LineHeight = 1.2f;
    private const float MarkDepth = 0.47f;

    private readonly EditableText edit = new();
    private readonly List<float> stops = new();
    private readonly List<int> shownBoundaries = new();
    private Image? selection;
    private Text? label;
    private Image? mark;
    private Image? caret;
    private double blinkFrom;
    private float scroll;
    private int first;
    private int last;
    private int caretAt;
    private float scale = 1;
    private Vector2 laidOutSize;
    private float laidOutScale;
    private float fontSize = 24;
    private string fontName = "DejaVuSans";
    private bool bold;
    private Color textColor = Color.White;
    private Color selectionColor = new(0.24f, 0.5f, 0.88f, 0.6f);
    private Color caretColor = Color.White;
    private float padding = 8;
    private float caretWidth = 2;

    /// <summary>Every change of the value, typed or set, with the new value.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>The field lost the focus, and how: <see cref="TextFieldExit.Submit"/> for Enter.</summary>
    public UIEvent<TextFieldExit> OnEndEdit { get; } = new();

    /// <summary>The text, plain: setting it drops control characters, cuts it to <see cref="MaxLength"/> and tells <see cref="OnValueChanged"/> when it changed.</summary>
    public string Value
    {
        get => edit.Value;
        set
        {
            bool changed = edit.SetValue(value);
            Refresh();
            if (changed) OnValueChanged.Invoke(Host, edit.Value);
        }
    }

    public void SetValueWithoutNotify(string value)
    {
        edit.SetValue(value);
        Refresh();
    }

    /// <summary>At most this many user-perceived characters (a surrogate pair or an accented letter is one); 0 for no limit.</summary>
    public int MaxLength
    {
        get => edit.MaxLength;
        set
        {
            edit.MaxLength = Math.Max(0, value);
            edit.SetValue(edit.Value);
            Refresh();
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret, a UTF-16 index into <see cref="Value"/>.</summary>
    public int CaretIndex => edit.Caret;

    public int SelectionStart => edit.SelectionStart;

    public int SelectionEnd => edit.SelectionEnd;

    public string SelectedText => edit.SelectedText;

    /// <summary>What the input method is composing at the caret; not part of the value until it is typed.</summary>
    public string Composition => edit.Composition;

    /// <summary>Whether the caret is drawn now (it blinks while the field has the focus).</summary>
    public bool CaretShown => caret is { Enabled: true };

    /// <summary>The part of the value (and composition) that is in sight, as drawn.</summary>
    public string ShownText => label?.Value ?? "";

    /// <summary>Font size in the canvas's reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Restyle(ref fontSize, value);
    }

    public string FontName
    {
        get => fontName;
        set => Restyle(ref fontName, value);
    }

    public bool Bold
    {
        get => bold;
        set => Restyle(ref bold, value);
    }

    public Color TextColor
    {
        get => textColor;
        set => Restyle(ref textColor, value);
    }

    public Color SelectionColor
    {
        get => selectionColor;
        set => Restyle(ref selectionColor, value);
    }

    public Color CaretColor
    {
        get => caretColor;
        set => Restyle(ref caretColor, value);
    }

    /// <summary>Space between the field's edges and its text, in reference pixels.</summary>
    public float Padding
    {
        get => padding;
        set => Restyle(ref padding, value);
    }

    /// <summary>Caret width in reference pixels.</summary>
    public float CaretWidth
    {
        get => caretWidth;
        set => Restyle(ref caretWidth, value);
    }

    /// <summary>Takes the keyboard focus, when the field is shown and interactable.</summary>
    public bool Focus() => KeyboardFocus.Of(Host).Focus(this);

    public void SelectAll()
    {
        edit.SelectAll();
        Moved();
    }

    protected internal override void OnCreate()
    {
        if (Node.GetComponent<Graphic>() is null) Node.AddComponent<Image>().Color = Color.Clear;
        selection = Part<Image>("Selection");
        label = Part<Text>("Text");
        label.RichTextEnabled = false;
        label.Wrap = false;
        label.Alignment = TextAlignment.Left;
        var rt = label.Node.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.Zero;
        mark = Part<Image>("Composition");
        caret = Part<Image>("Caret");
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) KeyboardFocus.Of(Host).Leave(this, TextFieldExit.Code);
    }

    protected internal override void Click()
    {
        int at = IndexAt(Host.Input.PrimaryPosition);
        if (!KeyboardFocus.Of(Host).Focus(this)) return;
        edit.MoveTo(at, false);
        Moved();
    }

    protected internal override void Update()
    {
        if (label is null || Node.RectTransform is not { } rt) return;
        var (rect, m) = rt.ComputeLayout();
        if (rect.Size != laidOutSize || ScaleOf(m) != laidOutScale) Refresh();
        if (!IsFocused) return;
        ShowCaret();
        var screen = RectTransform.Bounds(rect, m);
        float inset = padding * scale;
        KeyboardFocus.Of(Host).SetArea(this, new Rect(screen.X + inset, screen.Y, MathF.Max(0, screen.Width - 2 * inset), screen.Height), stops[caretAt] - stops[first]);
    }

    internal void GainFocus()
    {
        IsFocused = true;
        Moved();
    }

    internal void LoseFocus(TextFieldExit exit)
    {
        IsFocused = false;
        edit.EndComposition();
        edit.MoveTo(edit.Caret, false);
        Refresh();
        OnEndEdit.Invoke(Host, exit);
    }

    /// <summary>Whether a window point lies on the field.</summary>
    internal bool Contains(Vector2 point) => Node.RectTransform?.ContainsScreenPoint(point) ?? false;

    /// <summary>One stroke of typing while the field has the focus.</summary>
    internal void Apply(in TextEdit e)
    {
        switch (e.Kind)
        {
            case TextEditKind.Text:
                edit.EndComposition();
                if (edit.Insert(e.Text)) Changed();
                else Moved();
                break;
            case TextEditKind.Composition:
                if (edit.Compose(e.Text, e.Cursor)) Changed();
                else Moved();
                break;
            case TextEditKind.Key:
                // While the input method composes, the keys are its own.
                if (edit.Composition.Length == 0) Press(e.Key, e.Modifiers);
                break;
        }
    }

    private void Press(Key key, KeyModifiers modifiers)
    {
        bool shift = (modifiers & KeyModifiers.Shift) != 0;
        // AltGr comes as Ctrl+Alt on some systems and types letters; it makes no shortcut.
        bool command = (modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == KeyModifiers.Control;
        var focus = KeyboardFocus.Of(Host);
        switch (key)
        {
            case Key.Left:
                edit.MoveLeft(shift);
                Moved();
                break;
            case Key.Right:
                edit.MoveRight(shift);
                Moved();
                break;
            case Key.Home:
                edit.MoveTo(0, shift);
                Moved();
                break;
            case Key.End:
                edit.MoveTo(edit.Value.Length, shift);
                Moved();
                break;
            case Key.Backspace:
                if (edit.DeleteBackward()) Changed();
                break;
            case Key.Delete:
                if (edit.DeleteForward()) Changed();
                break;
            case Key.A when command:
                SelectAll();
                break;
            case Key.C when command:
                if (edit.HasSelection) focus.ClipboardText = edit.SelectedText;
                break;
            case Key.X when command:
                if (!edit.HasSelection) break;
                focus.ClipboardText = edit.SelectedText;
                edit.DeleteSelection();
                Changed();
                break;
            case Key.V when command:
                if (edit.Insert(focus.ClipboardText)) Changed();
                break;
            case Key.Enter:
                focus.Leave(this, TextFieldExit.Submit);
                break;
            case Key.Escape or Key.Back:
                focus.Leave(this, TextFieldExit.Cancel);
                break;
            case Key.Tab:
                focus.MoveFocus(this, shift);
                break;
        }
    }

    private void Changed()
    {
        Moved();
        OnValueChanged.Invoke(Host, edit.Value);
    }

    private void Moved()
    {
        blinkFrom = Host.Time.UnscaledTime;
        Refresh();
    }

    private T Part<T>(string name) where T : Graphic, new()
    {
        var node = new Scenode(name, Node);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0, 0.5f);
        var part = node.AddComponent<T>();
        part.RaycastTarget = false;
        part.Enabled = false;
        return part;
    }

    private void Restyle<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Refresh();
    }

    private static float ScaleOf(in Matrix3x2 m)
    {
        float s = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>Lays the parts out for the value, the caret, the selection and the composition as they are now.</summary>
    private void Refresh()
    {
        if (label is null || selection is null || mark is null || caret is null || Node.RectTransform is not { } rt) return;
        var (rect, m) = rt.ComputeLayout();
        scale = ScaleOf(m);
        laidOutSize = rect.Size;
        laidOutScale = scale;

        string value = edit.Value;
        bool composing = IsFocused && edit.Composition.Length > 0;
        string shown = composing ? value.Insert(edit.Caret, edit.Composition) : value;
        caretAt = composing ? edit.Caret + edit.CompositionCursor : edit.Caret;
        (Host.Backend as ITextMeasurer ?? EstimatedTextMeasurer.Instance).MeasureLine(shown, fontName, bold, false, fontSize * scale, stops);
        PlainText.Boundaries(shown, shownBoundaries);

        float room = MathF.Max(0, rect.Width - 2 * padding) * scale;
        float end = stops[^1];
        if (!IsFocused) scroll = 0;
        else
        {
            float at = stops[caretAt];
            if (at - scroll > room) scroll = at - room;
            if (at < scroll) scroll = at;
            if (end - scroll < room) scroll = MathF.Max(0, end - room);
        }
        first = 0;
        while (first < shownBoundaries.Count - 1 && stops[shownBoundaries[first]] < scroll - 0.5f) first++;
        int lastIndex = first;
        while (lastIndex + 1 < shownBoundaries.Count && stops[shownBoundaries[lastIndex + 1]] - stops[shownBoundaries[first]] <= room + 0.5f) lastIndex++;
        first = shownBoundaries[first];
        last = shownBoundaries[lastIndex];

        label.Value = first == 0 && last == shown.Length ? shown : shown[first..last];
        label.FontSize = fontSize;
        label.FontName = fontName;
        label.Bold = bold;
        label.Color = textColor;
        label.Enabled = true;
        var labelRect = label.Node.RectTransform!;
        labelRect.AnchoredPosition = new Vector2(padding, 0);
        labelRect.SizeDelta = new Vector2(-2 * padding, 0);

        float height = fontSize * LineHeight;
        bool selecting = IsFocused && !composing && edit.HasSelection;
        Place(selection, X(edit.SelectionStart), X(edit.SelectionEnd), 0, height, selectionColor, selecting);
        float thickness = MathF.Max(1f / scale, fontSize * 0.07f);
        Place(mark, X(edit.Caret), X(edit.Caret + edit.Composition.Length), fontSize * MarkDepth, thickness, textColor, composing);
        float cx = X(caretAt);
        Place(caret, cx - caretWidth / 2, cx + caretWidth / 2, 0, height, caretColor, IsFocused);
        ShowCaret();
    }

    // Where a UTF-16 index of the shown text lies, in reference pixels from the field's left edge.
    private float X(int index) => padding + (stops[Math.Clamp(index, first, last)] - stops[first]) / scale;

    private static void Place(Image part, float x0, float x1, float y, float height, Color color, bool shown)
    {
        var rt = part.Node.RectTransform!;
        rt.AnchoredPosition = new Vector2(x0, y);
        rt.SizeDelta = new Vector2(MathF.Max(0, x1 - x0), height);
        part.Color = color;
        part.Enabled = shown && x1 > x0;
    }

    private void ShowCaret()
    {
        if (caret is null) return;
        bool on = IsFocused && !edit.HasSelection && (Host.Time.UnscaledTime - blinkFrom) % (2 * BlinkSeconds) < BlinkSeconds;
        caret.Enabled = on && caret.Node.RectTransform!.SizeDelta.X > 0;
    }

    /// <summary>The caret position nearest a window point, among the characters in sight.</summary>
    private int IndexAt(Vector2 point)
    {
        if (Node.RectTransform is not { } rt || stops.Count == 0) return edit.Value.Length;
        var (rect, m) = rt.ComputeLayout();
        if (!Matrix3x2.Invert(m, out var inverse)) return edit.Value.Length;
        float px = (Vector2.Transform(point, inverse).X - rect.X - padding) * scale + stops[first];
        int best = first;
        for (int k = 0; k < shownBoundaries.Count; k++)
        {
            int b = shownBoundaries[k];
            if (b < first || b > last) continue;
            if (MathF.Abs(stops[b] - px) < MathF.Abs(stops[best] - px)) best = b;
        }
        return Math.Min(best, edit.Value.Length);
    }
}
