/*
 * Checks the text field from keystroke to drawn caret: editing, length limit, clipboard, focus
 * order, composition, blinking and scrolling. Most tests build a Scene with two wired fields and a
 * button, focus a field through FocusOn, send keys through Do, and compare the value, the caret
 * and the event log. Input is queued on the test host and takes effect when frames are stepped, so
 * a check on its result comes after a step. The last test loads its field from a template instead.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Automation;
using Engine.Events;
using Engine.Input;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Assets;
using Engine.Tests.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Text fields driven as a user drives them: a click to focus, keys, typed text, the input method's
/// composition and the clipboard. Without fonts every character is half an em wide (10 px at the
/// fields' 20 px), so places on the screen are known.
/// </summary>
public sealed class TextFieldTests
{
    /// <summary>
    /// Text in a field starts at Left + Pad, x = 108; the expected caret and mark positions are
    /// worked out from these two.
    /// </summary>
    private const float Left = 100;
    private const float Pad = 8;

    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            new Scenode("EventSystem").AddComponent<EventSystem>();
            var canvas = SceneFixtures.Canvas();
            First = Field(canvas, "first", 100);
            Second = Field(canvas, "second", 200);
            SceneFixtures.Button(canvas, "elsewhere", 800, 500, 100, 50);
            // Both fields write to one log, so it also shows the order of events between them.
            // Fields that a test adds later are not wired to it.
            foreach (var field in new[] { First, Second })
            {
                field.OnValueChanged.AddListener(v => Events.Add($"{field.Name} = {v}"));
                field.OnEndEdit.AddListener(exit => Events.Add($"{field.Name} left by {exit}"));
            }
            T.Step();
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the host exists by the time
        /// the first node is created.
        /// </summary>
        public TestHost T { get; } = new();

        public TextField First { get; }

        public TextField Second { get; }

        public List<string> Events { get; } = new();

        public KeyboardFocus Focus => KeyboardFocus.Of(T.Host);

        public static TextField Field(Scenode canvas, string name, float y, float width = 400)
        {
            // The field is 40 high from y, so the first one spans y 100 to 140 and a click at y =
            // 120 hits its middle.
            var node = SceneFixtures.Element(canvas, name, Left, y, width, 40);
            node.AddComponent<Image>();
            var field = node.AddComponent<TextField>();
            field.FontSize = 20;
            field.Padding = Pad;
            return field;
        }

        /// <summary>Clicks the field, which leaves the caret at the end of a short value.</summary>
        public void FocusOn(TextField field, string value = "")
        {
            // Set without notice and followed by a cleared log, so the log holds just what the
            // test does next. Clearing also drops the exit event of a field that lost the focus to
            // this one.
            field.SetValueWithoutNotify(value);
            T.Press(field.Name);
            Assert.True(field.IsFocused);
            Events.Clear();
        }

        /// <summary>
        /// Queues strokes and runs the frames they take: "'text'" is typed; "Ctrl+Shift+Left" a key with
        /// modifiers; "Backspace*3" a key held until it has repeated twice.
        /// </summary>
        public void Do(params string[] strokes)
        {
            foreach (var stroke in strokes)
            {
                // Looked at first, so typed text may contain "*" or "+" without being read as a
                // key. In the theories the strokes are split at spaces, so quoted text there
                // cannot hold one.
                if (stroke.StartsWith('\''))
                {
                    T.TypeText(stroke[1..^1]);
                    continue;
                }
                // "Shift+Left*5" gives the name "Shift+Left" and 5 times: one key down, four
                // repeats and one key up. Without a star the count is 1 and nothing repeats.
                var (name, times) = stroke.Contains('*') ? (stroke[..stroke.IndexOf('*')], int.Parse(stroke[(stroke.IndexOf('*') + 1)..])) : (stroke, 1);
                var parts = name.Split('+');
                var modifiers = KeyModifiers.None;
                // The last part is the key and those before it are modifiers. An unknown name
                // throws here or in Enum.Parse, so a typo in a stroke fails the test.
                foreach (var m in parts[..^1]) modifiers |= m switch { "Shift" => KeyModifiers.Shift, "Ctrl" => KeyModifiers.Control, "Alt" => KeyModifiers.Alt, _ => throw new ArgumentException(m) };
                var key = Enum.Parse<Key>(parts[^1]);
                T.KeyDown(key, modifiers);
                for (int i = 1; i < times; i++) T.RepeatKey(key, modifiers);
                T.KeyUp(key, modifiers);
            }
            // All strokes are queued by now; three of them get 2 * 3 + 2 = 8 frames. The engine's
            // clock moves on as well, which matters to tests that look at time.
            T.Step(2 * strokes.Length + 2);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Indexes count UTF-16 units while keys move by whole characters: in "a😀b", Home Right Right
    /// stops at 3, as the emoji takes two units, and in the last row one Right passes the letter
    /// and its accent together. An arrow without Shift collapses a selection to its side instead of
    /// moving: after two Shift+Left in "abc", Right gives 3.
    /// </summary>
    [Theory]
    [InlineData("abc", "Left Left Backspace", "bc", 0, 0, 0)]
    [InlineData("abc", "Home Delete", "bc", 0, 0, 0)]
    [InlineData("abc", "End Delete Home Backspace", "abc", 0, 0, 0)]
    [InlineData("abcd", "Backspace*3", "a", 1, 1, 1)]
    [InlineData("abc", "Home Shift+Right Shift+Right 'X'", "Xc", 1, 1, 1)]
    [InlineData("abc", "Shift+Home", "abc", 0, 0, 3)]
    [InlineData("abc", "Shift+Home Left", "abc", 0, 0, 0)]
    [InlineData("abc", "Shift+Left Shift+Left Right", "abc", 3, 3, 3)]
    [InlineData("abc", "Left Shift+End Delete", "ab", 2, 2, 2)]
    [InlineData("abc", "Ctrl+A Backspace", "", 0, 0, 0)]
    [InlineData("abc", "Ctrl+A 'xy'", "xy", 2, 2, 2)]
    [InlineData("abc", "Ctrl+Alt+A", "abc", 3, 3, 3)]
    [InlineData("a😀b", "Left Backspace", "ab", 1, 1, 1)]
    [InlineData("a😀b", "Home Right Right", "a😀b", 3, 3, 3)]
    [InlineData("a😀b", "Home Shift+Right Shift+Right", "a😀b", 3, 0, 3)]
    [InlineData("e\u0301x", "Home Right Delete", "e\u0301", 2, 2, 2)]
    public void Keys_edit_the_value_move_the_caret_and_select_by_whole_characters(string start, string strokes, string value, int caret, int selectionStart, int selectionEnd)
    {
        using var s = new Scene();
        s.FocusOn(s.First, start);

        s.Do(strokes.Split(' '));

        Assert.Equal(value, s.First.Value);
        // SelectionStart is the lower end, whichever way the selection grew: Shift+Home in "abc"
        // puts the caret at 0 with a selection from 0 to 3.
        Assert.Equal((caret, selectionStart, selectionEnd), (s.First.CaretIndex, s.First.SelectionStart, s.First.SelectionEnd));
        // Moving the caret, selecting, or deleting at an edge raises no event; the log has entries
        // just where the value changed.
        Assert.Equal(value != start, s.Events.Count > 0);
    }

    /// <summary>
    /// The limit counts whole characters: "ab" and three emoji make 5, though the string is 8 long,
    /// and an accented e counts once. Selected text gives up its room before the paste is measured,
    /// and control characters are dropped without using any, so "cde" of the last clipboard still
    /// fits after "ab".
    /// </summary>
    [Theory]
    [InlineData("", "'abcdefg'", "", "abcde")]
    [InlineData("abc", "Ctrl+V", "1234", "abc12")]
    [InlineData("abcde", "Ctrl+A Ctrl+V", "xyz", "xyz")]
    [InlineData("abcde", "Ctrl+V", "z", "abcde")]
    [InlineData("ab", "Ctrl+V", "😀😀😀😀", "ab😀😀😀")]
    [InlineData("abcd", "'e\u0301f'", "", "abcde\u0301")]
    [InlineData("ab", "Ctrl+V", "c\td\r\ne\u0000fg", "abcde")]
    public void At_most_the_maximum_of_characters_is_typed_or_pasted_and_no_pair_is_split(string start, string strokes, string clipboard, string value)
    {
        using var s = new Scene();
        s.First.MaxLength = 5;
        s.FocusOn(s.First, start);
        s.T.ClipboardText = clipboard;

        s.Do(strokes.Split(' '));

        Assert.Equal(value, s.First.Value);
        Assert.Equal(value.Length, s.First.CaretIndex);
    }

    [Fact]
    public void Copy_and_cut_put_the_selection_on_the_clipboard_and_nothing_selected_leaves_it()
    {
        using var s = new Scene();
        s.FocusOn(s.First, "Anna Smith");
        s.T.ClipboardText = "before";

        s.Do("Ctrl+C");
        Assert.Equal("before", s.T.ClipboardText);

        s.Do("Shift+Left*5", "Ctrl+C");
        Assert.Equal("Smith", s.T.ClipboardText);
        Assert.Equal("Anna Smith", s.First.Value);

        // "Anna" is cut from the front, leaving " Smith"; the typed space and the paste at the end
        // then make " Smith Anna".
        s.Do("Home", "Shift+Right*4", "Ctrl+X", "End", "' '", "Ctrl+V");
        Assert.Equal(" Smith Anna", s.First.Value);
        Assert.Equal("Anna", s.T.ClipboardText);
    }

    [Fact]
    public void The_value_is_plain_text_markup_shows_as_written_and_control_characters_never_enter_it()
    {
        using var s = new Scene();
        s.FocusOn(s.First);

        // The bell character vanishes from the middle of its text. The line break adds nothing and
        // does not submit either, since the third stroke still reaches the field.
        s.Do("'<b>Bo\u0007ld</b>'", "'\r\n'", "'<size=99>x'");

        Assert.Equal("<b>Bold</b><size=99>x", s.First.Value);
        // The text is drawn by a child of the field's node, hence the search by parent.
        var drawn = s.T.DrawnTexts.Single(i => i.Source!.Parent == s.First.Node);
        Assert.Equal("<b>Bold</b><size=99>x", drawn.TextValue);
        // One run without bold or size shows that the tags were not read as markup.
        var run = Assert.Single(drawn.Runs!);
        Assert.False(run.Bold);
        Assert.Null(run.Size);

        // Set by code (a name that came from outside) it is cleaned the same way.
        s.Second.Value = "P.\u2028Martin\t\uD800";
        // The line separator, the tab and the lone surrogate are all dropped.
        Assert.Equal("P.Martin", s.Second.Value);
    }

    [Fact]
    public void Tab_and_shift_tab_go_round_the_interactable_fields_in_order_selecting_all()
    {
        using var s = new Scene();
        var locked = Scene.Field(Scenode.Find("Canvas")!, "locked", 300);
        // Tab has to skip this third field in both directions: forward from second to first, and
        // backward from first to second.
        locked.Interactable = false;
        s.Second.SetValueWithoutNotify("Smith");
        s.FocusOn(s.First, "Anna");

        s.Do("Tab");
        Assert.Same(s.Second, s.Focus.Focused);
        Assert.Equal((0, 5), (s.Second.SelectionStart, s.Second.SelectionEnd));

        // Arriving by Tab selects "Anna", so the typed text replaces it rather than being added.
        s.Do("Tab", "'Zoe'");
        Assert.Same(s.First, s.Focus.Focused);
        Assert.Equal("Zoe", s.First.Value);

        s.Do("Shift+Tab");
        Assert.Same(s.Second, s.Focus.Focused);
        Assert.Equal(new[] { "first left by Tab", "second left by Tab", "first = Zoe", "first left by Tab" }, s.Events);
    }

    [Fact]
    public void Enter_submits_esc_leaves_and_is_still_the_back_key_and_the_keys_of_that_frame_are_the_fields()
    {
        using var s = new Scene();
        s.FocusOn(s.First, "Anna");

        s.T.KeyDown(Key.Enter);
        s.T.Step();
        Assert.False(s.First.IsFocused);
        // The field has let go, but the query stays true for the rest of this frame, so code that
        // asks it does not also act on the Enter that submitted. It turns false one frame later.
        Assert.True(s.Focus.TextFieldHasFocus);
        s.T.KeyUp(Key.Enter);
        s.T.Step();
        Assert.False(s.Focus.TextFieldHasFocus);

        // Also clears the exit event that Enter caused, which is why the final log names the
        // second field alone.
        s.FocusOn(s.Second);
        s.T.KeyDown(Key.Escape);
        s.T.Step();
        Assert.True(s.T.Host.Input.BackKeyDown);
        Assert.False(s.Second.IsFocused);
        Assert.True(s.Focus.TextFieldHasFocus);

        s.T.KeyUp(Key.Escape);
        s.T.Step();
        // No field has the focus now, so this text must reach neither value.
        s.T.TypeText("lost");
        s.T.Step();
        Assert.Equal(new[] { "second left by Cancel" }, s.Events);
        Assert.Equal(("Anna", ""), (s.First.Value, s.Second.Value));
    }

    [Fact]
    public void A_press_elsewhere_leaves_the_field_and_still_presses_what_it_landed_on()
    {
        using var s = new Scene();
        int clicks = 0;
        Scenode.Find("elsewhere")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        s.FocusOn(s.First, "Anna");

        // A press on the field that already has the focus must not end the edit; no exit event is
        // logged for it.
        s.T.Press(s.First.Name);
        Assert.True(s.First.IsFocused);
        s.T.Press("elsewhere");

        Assert.False(s.First.IsFocused);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "first left by Click" }, s.Events);
    }

    /// <summary>
    /// "Wilson" starts at x = 108 with 10 px a character. 26 px in is 2.6 characters and rounds to
    /// 3, 24 px is 2.4 and gives 2. A click in the left padding gives 0, and one past the 60 px of
    /// text gives 6.
    /// </summary>
    [Theory]
    [InlineData(Left + Pad + 26, 3)]
    [InlineData(Left + Pad + 24, 2)]
    [InlineData(Left + 2, 0)]
    [InlineData(Left + 390, 6)]
    public void A_click_puts_the_caret_at_the_nearest_place_between_characters(float x, int caret)
    {
        using var s = new Scene();
        s.First.SetValueWithoutNotify("Wilson");

        s.T.Click(new Vector2(x, 120));
        s.T.Step(2);

        Assert.True(s.First.IsFocused);
        Assert.Equal(caret, s.First.CaretIndex);
    }

    [Fact]
    public void The_focus_query_and_text_input_follow_the_field_and_a_field_that_goes_leaves()
    {
        using var s = new Scene();
        Assert.False(s.Focus.TextFieldHasFocus);
        Assert.False(s.T.Backend.TextInputActive);

        s.FocusOn(s.First);
        Assert.True(s.Focus.TextFieldHasFocus);
        Assert.True(s.T.Backend.TextInputActive);
        // Moving from field to field must keep text input on.
        s.Do("Tab");
        Assert.True(s.T.Backend.TextInputActive);

        // The exit is noticed in the next frame and reported as Code, as no key or click caused
        // it.
        s.Second.Node.SetActive(false);
        s.T.Step();
        Assert.Null(s.Focus.Focused);
        Assert.False(s.Focus.TextFieldHasFocus);
        Assert.False(s.T.Backend.TextInputActive);
        Assert.Equal("second left by Code", s.Events[^1]);

        s.First.Interactable = false;
        // Focus refuses a field that is not interactable and says so in its result. Switching
        // Interactable off later takes the focus away by the next frame.
        Assert.False(s.First.Focus());
        s.First.Interactable = true;
        Assert.True(s.First.Focus());
        s.First.Interactable = false;
        s.T.Step();
        Assert.False(s.First.IsFocused);
    }

    [Fact]
    public void A_composition_shows_marked_at_the_caret_keeps_the_keys_and_enters_the_value_only_when_typed()
    {
        using var s = new Scene();
        s.FocusOn(s.First, "ab");
        // From the end of "ab" this moves to 1 and then selects the "a", so the composition has a
        // selection to replace.
        s.Do("Left", "Shift+Left");

        s.T.SetComposition("にほ", 1);
        // The key belongs to the input method while composing; if it reached the field, the
        // composition or the value would come out changed.
        s.Do("Backspace");

        // The selection went when the composing began; the composition is shown, not yet typed.
        Assert.Equal("b", s.First.Value);
        Assert.Equal("にほ", s.First.Composition);
        Assert.Equal("にほb", s.First.ShownText);
        var mark = s.T.DrawItems.Single(i => i.Source?.Name == "Composition");
        // Two wide characters of 20 px from the text's start; the caret after the first.
        Assert.Equal((Left + Pad, 40f), (mark.Rect.X, mark.Rect.Width));
        var caret = s.T.DrawItems.Single(i => i.Source?.Name == "Caret");
        Assert.Equal(Left + Pad + 20, caret.Rect.Center.X, 0.01f);
        var (area, caretX) = s.T.Backend.TextInputArea;
        Assert.Equal((Left + Pad, 100f, 400 - 2 * Pad), (area.X, area.Y, area.Width));
        // Measured from the left of the area, not of the screen: one 20 px character stands before
        // the caret.
        Assert.Equal(20f, caretX);

        s.T.TypeText("日本");
        s.T.SetComposition("");
        s.T.Step();
        Assert.Equal("日本b", s.First.Value);
        Assert.Equal("", s.First.Composition);
        Assert.DoesNotContain(s.T.DrawItems, i => i.Source?.Name == "Composition");
        // Losing the selected "a" is the first change and the typed text the second; the
        // composition itself raises no event.
        Assert.Equal(new[] { "first = b", "first = 日本b" }, s.Events);
    }

    [Fact]
    public void The_caret_blinks_on_the_engines_clock_and_shows_again_at_every_keystroke()
    {
        using var s = new Scene();
        s.FocusOn(s.First, "abc");
        double t0 = s.T.Host.Time.UnscaledTime;
        bool CaretDrawn() => s.T.DrawItems.Any(i => i.Source?.Name == "Caret");

        // The caret is drawn in the first BlinkSeconds after focusing, hidden in the second, and
        // so on by turns. The times sit a tenth to either side of the changes.
        s.T.StepTo(t0 + TextField.BlinkSeconds * 0.9);
        Assert.True(CaretDrawn());
        s.T.StepTo(t0 + TextField.BlinkSeconds * 1.1);
        Assert.False(CaretDrawn());
        s.T.StepTo(t0 + TextField.BlinkSeconds * 2.1);
        Assert.True(CaretDrawn());
        s.T.StepTo(t0 + TextField.BlinkSeconds * 3.1);
        Assert.False(CaretDrawn());

        s.T.TypeText("d");
        // By the old rhythm 3.2 falls in a hidden stretch, so a visible caret proves that typing
        // restarted the blink.
        s.T.StepTo(t0 + TextField.BlinkSeconds * 3.2);
        Assert.True(CaretDrawn());

        // While something is selected the highlight is drawn in place of the caret.
        s.Do("Shift+Left");
        Assert.False(CaretDrawn());
        Assert.Contains(s.T.DrawItems, i => i.Source?.Name == "Selection");
    }

    [Fact]
    public void A_long_value_scrolls_so_the_caret_stays_in_sight_and_shows_from_its_start_once_left()
    {
        using var s = new Scene();
        // 116 less two paddings of 8 leaves 100 px for text.
        var narrow = Scene.Field(Scenode.Find("Canvas")!, "narrow", 300, width: 116);
        s.T.Step();
        s.FocusOn(narrow);

        // Ten characters of 10 px fit in the 100 px between the paddings.
        s.Do("'ABCDEFGHIJKLMNO'");
        Assert.Equal("FGHIJKLMNO", narrow.ShownText);
        s.Do("Home");
        Assert.Equal("ABCDEFGHIJ", narrow.ShownText);
        // The caret goes from 15 to 3, in front of "D". The view moves back no further than
        // needed, so "D" becomes the first character shown and the caret stands at the left edge
        // of the text.
        s.Do("End", "Left*12");
        Assert.Equal("DEFGHIJKLM", narrow.ShownText);
        var caret = s.T.DrawItems.Single(i => i.Source?.Name == "Caret");
        Assert.Equal(Left + Pad, caret.Rect.Center.X, 0.01f);

        // Enter ends the edit, and the view returns to the start without touching the value.
        s.Do("Enter");
        Assert.Equal("ABCDEFGHIJ", narrow.ShownText);
        Assert.Equal("ABCDEFGHIJKLMNO", narrow.Value);
    }

    [Fact]
    public void A_template_declares_a_field_and_the_ui_dump_gives_its_whole_value_and_focus()
    {
        using var p = new PackstoreFolder();
        p.Write("Prefabs/Names.json", """
            { "name": "Names", "rect": {}, "components": [ { "type": "Canvas" } ],
              "children": [
                { "name": "leftName", "rect": { "size": [300, 40] },
                  "components": [
                    { "type": "Image", "color": "#202020" },
                    { "type": "TextField", "text": "Bartholomew-Fitzgerald", "maxLength": 11, "fontSize": 30, "textColor": "yellow" } ] } ] }
            """);
        new Scenode("EventSystem").AddComponent<EventSystem>();
        // The template's text is cut to its maxLength on loading: the first 11 characters are
        // "Bartholomew".
        Scenode.Instantiate(p.Store.Load<SceneTemplate>("Prefabs/Names")!);

        p.Host.Press("Names/leftName");

        Assert.Empty(p.Errors);
        var drawn = p.Host.DrawnTexts.Single();
        Assert.Equal(("Bartholomew", 30f, "#FFFF00FF"), (drawn.TextValue, drawn.FontSize, drawn.Color.ToHex()));
        // The dump is searched by node name; Single fails the test if the field is missing or
        // listed twice.
        var entry = JsonDocument.Parse(UiDumpWriter.Describe(p.Host.Host)).RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "leftName");
        Assert.Equal("Bartholomew", entry.GetProperty("value").GetString());
        Assert.True(entry.GetProperty("focused").GetBoolean());
    }
}
