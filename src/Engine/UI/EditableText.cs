using Engine.Markup;

namespace Engine.UI;

/// <summary>
/// A text field's value with its caret, its selection (from the anchor to the caret) and the input
/// method's composition. The caret and anchor are UTF-16 indexes that always lie between two
/// user-perceived characters; every edit keeps the value clean (<see cref="PlainText.Clean"/>) and
/// within <see cref="MaxLength"/> characters. Each operation says whether the value changed.
/// </summary>
internal sealed class EditableText
{
    private readonly List<int> boundaries = new() { 0 };

    public string Value { get; private set; } = "";

    public int Caret { get; private set; }

    public int Anchor { get; private set; }

    /// <summary>At most this many user-perceived characters; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public string Composition { get; private set; } = "";

    /// <summary>The input method's cursor in <see cref="Composition"/>.</summary>
    public int CompositionCursor { get; private set; }

    public bool HasSelection => Anchor != Caret;

    public int SelectionStart => Math.Min(Anchor, Caret);

    public int SelectionEnd => Math.Max(Anchor, Caret);

    public string SelectedText => Value[SelectionStart..SelectionEnd];

    /// <summary>Replaces the value; the caret goes to its end.</summary>
    public bool SetValue(string? text)
    {
        string next = Fit(PlainText.Clean(text));
        bool changed = next != Value;
        Value = next;
        Rebuild();
        Caret = Anchor = Value.Length;
        Composition = "";
        return changed;
    }

    /// <summary>Types text over the selection: as much of it as fits, cut between characters.</summary>
    public bool Insert(string text)
    {
        string clean = PlainText.Clean(text);
        if (clean.Length == 0) return false;
        string before = Value[..SelectionStart], after = Value[SelectionEnd..];
        string fitted = clean;
        if (MaxLength > 0)
        {
            int room = MaxLength - PlainText.Length(before + after);
            fitted = room <= 0 ? "" : PlainText.Truncate(clean, room);
            // A combining mark may join the character beside it: shorten until the whole fits.
            while (fitted.Length > 0 && PlainText.Length(before + fitted + after) > MaxLength)
            {
                fitted = PlainText.Truncate(fitted, PlainText.Length(fitted) - 1);
            }
            if (fitted.Length == 0) return false;
        }
        Value = before + fitted + after;
        Rebuild();
        Caret = Anchor = Snap(before.Length + fitted.Length);
        return true;
    }

    public bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int start = SelectionStart;
        Value = Value[..start] + Value[SelectionEnd..];
        Rebuild();
        Caret = Anchor = start;
        return true;
    }

    /// <summary>Backspace: the selection, or the character before the caret.</summary>
    public bool DeleteBackward()
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == 0) return false;
        Anchor = Previous(Caret);
        return DeleteSelection();
    }

    /// <summary>Delete: the selection, or the character after the caret.</summary>
    public bool DeleteForward()
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == Value.Length) return false;
        Anchor = Next(Caret);
        return DeleteSelection();
    }

    /// <summary>One character left; without <paramref name="extend"/> a selection collapses to its start.</summary>
    public void MoveLeft(bool extend)
    {
        if (!extend && HasSelection) MoveTo(SelectionStart, false);
        else MoveTo(Previous(Caret), extend);
    }

    public void MoveRight(bool extend)
    {
        if (!extend && HasSelection) MoveTo(SelectionEnd, false);
        else MoveTo(Next(Caret), extend);
    }

    /// <summary>Puts the caret at the character boundary nearest <paramref name="index"/>; <paramref name="extend"/> keeps the anchor.</summary>
    public void MoveTo(int index, bool extend)
    {
        Caret = Snap(Math.Clamp(index, 0, Value.Length));
        if (!extend) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Value.Length;
    }

    /// <summary>
    /// The input method composes <paramref name="text"/> at the caret; it replaces the selection,
    /// which goes at once. An empty text ends the composition.
    /// </summary>
    public bool Compose(string text, int cursor)
    {
        bool changed = text.Length > 0 && DeleteSelection();
        Composition = text;
        CompositionCursor = Math.Clamp(cursor, 0, text.Length);
        return changed;
    }

    public void EndComposition()
    {
        Composition = "";
        CompositionCursor = 0;
    }

    private string Fit(string text) => MaxLength > 0 ? PlainText.Truncate(text, MaxLength) : text;

    private void Rebuild() => PlainText.Boundaries(Value, boundaries);

    private int Previous(int index)
    {
        for (int k = boundaries.Count - 1; k >= 0; k--)
        {
            if (boundaries[k] < index) return boundaries[k];
        }
        return 0;
    }

    private int Next(int index)
    {
        for (int k = 0; k < boundaries.Count; k++)
        {
            if (boundaries[k] > index) return boundaries[k];
        }
        return Value.Length;
    }

    // An index inside a character moves to its end.
    private int Snap(int index)
    {
        for (int k = 0; k < boundaries.Count; k++)
        {
            if (boundaries[k] >= index) return boundaries[k];
        }
        return Value.Length;
    }
}
