/*
 * Follows the fencers' names and nations from where they enter, typed in the panel, sent in a DISP
 * frame or already stored, to where they are shown and kept. The free board stores them under
 * Fencers keys and a competition bout under Competition.Bout keys, and the tests check that
 * neither leaks into the other. The helpers open the panel and type as a user would, with key
 * events beside the text, so shortcuts that react to letters would be noticed. Text from outside
 * must appear literally, lose its control characters and stay storable.
 */
using System.Text.Json;
using Engine.Input;
using Engine.UI;
using Scoreboard.Audience;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Desk;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Desk;
using Scoreboard.Tests.Hud;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tests.Tournament;

/// <summary>The fencers' names and nations: typed in the panel or sent by a tournament, shown above the scores, stored where their board keeps its bout.</summary>
public sealed class FencerNamesTests
{
    private static void OpenPanel(Board board)
    {
        // F2 comes first and 9 second; the tests leave the panel in the reverse order, 9 and then
        // F2.
        board.Key(Key.F2);
        board.Key(Key.Digit9);
        board.Settle();
    }

    /// <summary>Typed as a hand types: a key down, its text, the key up.</summary>
    private static void Type(Board board, string text)
    {
        foreach (char c in text)
        {
            // Letters map to their key by distance from A, so 'c' gives Key.A + 2. Any other
            // character, such as '=', is sent with the space key down, and the field still
            // receives the real character from TypeText.
            var key = char.IsAsciiLetter(c) ? Key.A + (char.ToUpperInvariant(c) - 'A') : Key.Space;
            board.Host.KeyDown(key);
            board.Host.TypeText(c.ToString());
            board.Host.KeyUp(key);
            board.Step(2);
        }
    }

    /// <summary>Each field in turn by Tab, the last left by Enter.</summary>
    private static void Name(Board board, params string[] fields)
    {
        board.Press("leftNameField");
        for (int i = 0; i < fields.Length; i++)
        {
            // Selects what the field holds, so the typing replaces it and does not add to it.
            board.Host.TapKey(Key.A, KeyModifiers.Control);
            board.Step(2);
            Type(board, fields[i]);
            // Tab moves on in the order left name, left nation, right name, right nation, so the
            // values must be passed in that order. Enter at the end gives up the focus, which
            // leaves the keys after it free to act as shortcuts.
            board.Key(i == fields.Length - 1 ? Key.Enter : Key.Tab);
        }
    }

    [Fact]
    public void Names_typed_on_the_free_board_press_no_control_and_stay_a_setting_of_their_own_apart_from_its_history()
    {
        using var board = LinkedBoard.English().Start();
        board.Press("leftCountBtn");
        OpenPanel(board);
        // Made after the panel is open, so what it records comes from the typing and not from
        // getting there.
        var presses = new PressRecorder(board);

        Name(board, "Anna Quick", "UKR", "Bo Park", "KOR");

        Assert.Empty(presses.Pressed);
        Assert.Equal("1", board.Left);
        Assert.False(KeyboardFocusOf(board).TextFieldHasFocus);
        board.Key(Key.Digit9);
        board.Key(Key.F2);
        Assert.Equal(("Anna Quick", "UKR", "Bo Park", "KOR"), (board.Label("freeLeftName"), board.Label("freeLeftNation"), board.Label("freeRightName"), board.Label("freeRightNation")));
        Assert.Equal("Anna Quick", board.Store.GetString("Fencers.Left.Name", ""));

        // The reset moves the score into the history, which is when a name could slip in with it.
        // The check goes through five kinds of key for 22 entries.
        board.Press("resetCountBtn");
        var history = Enumerable.Range(0, 22).SelectMany(n => new[] { $"Left_{n}", $"Right_{n}", $"Mutual_{n}", $"timer_{n}", $"DateTime_{n}" });
        Assert.DoesNotContain(history, key => board.Store.HasKey(key) && board.Store.GetString(key, "").Contains("Anna", StringComparison.Ordinal));
        // Proves that an entry was really written, so the search for the name above did not run
        // over nothing.
        Assert.Equal(1, board.Store.GetInt("Left_0", 0));
        Assert.Equal("Anna Quick", board.Label("freeLeftName"));
    }

    [Fact]
    public void A_fencer_with_neither_name_nor_nation_has_no_plate_beside_a_named_opponent()
    {
        using var board = LinkedBoard.English();
        // Set before Start, so the board finds the name when it loads.
        board.Store.SetString("Fencers.Left.Name", "Anna Quick");
        board.Start();

        Assert.True(board.IsShown("freeLeftPlate"));
        Assert.False(board.IsShown("freeRightPlate"));
    }

    [Fact]
    public void A_competition_bouts_names_are_its_own_kept_through_undo_and_written_to_its_record_and_csv_with_the_formula_guard()
    {
        using var board = ModeBoard.Start("pool");
        // Gives the free board a name of its own, so a mix-up between the two sets of fencers
        // would show at the end of the test.
        board.Store.SetString("Fencers.Left.Name", "Free Left");
        OpenPanel(board);
        Name(board, "=cmd", "UKR", "Bo Park", "KOR");
        board.Key(Key.Digit9);
        board.Key(Key.F2);
        Assert.Equal(("=cmd", "Bo Park"), (ModeBoard.State(board).Left.Name, ModeBoard.State(board).Right.Name));
        Assert.Equal("=cmd", board.Store.GetString("Competition.Bout.Left.Name", ""));

        // A touch and its undo bring the score back to 0; the name must not be undone along with
        // it.
        board.Press("boutLeftTouchBtn");
        board.Press("boutUndoBtn");
        Assert.Equal(("=cmd", 0), (ModeBoard.State(board).Left.Name, ModeBoard.State(board).Left.Score));
        // Five touches finish a pool bout, which is what creates the record read next.
        for (int i = 0; i < 5; i++) board.Press("boutRightTouchBtn");

        var record = BoardMode.Of(board.Host.Host).FinishedCompetitionBouts()[0];
        Assert.Equal(("=cmd", "UKR", "Bo Park", "KOR"), (record.LeftName, record.LeftNation, record.RightName, record.RightNation));
        // The apostrophe makes a spreadsheet read the name as text and not as a formula. It is
        // added in the CSV alone: the record above still holds "=cmd".
        Assert.EndsWith(",'=cmd,UKR,Bo Park,KOR\r\n", BoutRecordCsv.Write([record]), StringComparison.Ordinal);

        // The free board keeps its own fencers; the mode brings its bout's back.
        ModeBoard.TurnOn(board);
        // The call that turned the mode on acts as a switch here: from the competition board it
        // leads back to the free one, and the second call returns to the bout.
        Assert.Equal(BoardKind.Free, BoardMode.Of(board.Host.Host).InUse);
        Assert.Equal(("Free Left", ""), (board.Label("freeLeftName"), board.Label("freeLeftNation")));
        ModeBoard.TurnOn(board);
        Assert.Equal("=cmd", board.Label("boutLeftName"));
    }

    [Fact]
    public void Names_from_the_network_and_the_field_are_shown_as_text_on_the_board_and_the_audience()
    {
        using var link = LinkedBoard.Strip();
        var board = link.Board;
        board.Key(Key.F3);
        link.Send("|EFP1.1|DISP|8|club|1|3|5|1|||I|E||W||||%|28|<color=red>P.\u0007 Martin</color>|FRA||U|%|32|B. Panini\u001b|ITA||U|%|");
        // The frame travels over a real link, so the board is stepped until the plate appears and
        // not for a fixed count.
        link.StepUntil(() => board.IsShown("boutLeftPlate"), "the names shown");

        // The control characters are gone, but the tags stay as typed characters. The next check
        // is what keeps them harmless: with rich text off they are drawn and not obeyed.
        Assert.Equal(("B. Panini", "<color=red>P. Martin</color>"), (board.Label("boutLeftName"), board.Label("boutRightName")));
        Assert.False(board.Host.Find("boutRightName").GetComponent<Text>()!.RichTextEnabled);
        // One more step lets the audience window draw the names before its texts are collected.
        board.Step();
        var audience = board.Host.DrawnTextsOf(AudienceScreen.WindowNumber).ToList();
        Assert.Equal("<color=red>P. Martin</color>", audience.Single(t => t.Source!.Name == "audienceRightName").TextValue);
        Assert.Equal("ITA", audience.Single(t => t.Source!.Name == "audienceLeftNation").TextValue);

        // The audience's sides swapped: the left fencer's name stands on its right.
        board.Key(Key.F4);
        board.Step();
        Assert.Equal("B. Panini", board.Host.DrawnTextsOf(AudienceScreen.WindowNumber).Single(t => t.Source!.Name == "audienceRightName").TextValue);
    }

    // Built here: a broken character cannot be carried by a test case's name.
    private static readonly (string Name, string Stored)[] Broken =
    {
        ("Kharlan \uD800Olha", "Kharlan \uFFFDOlha"),
        ("\uDC00", "\uFFFD"),
        ("Ann\uD83D\uDE00", "Ann\uD83D\uDE00"),
    };

    /// <summary>
    /// The cases are picked by index into Broken. A lone half of a surrogate pair becomes U+FFFD,
    /// in front of other text or alone, while the complete pair in the third case stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_name_with_a_broken_character_is_stored_with_its_bout_and_record(int example)
    {
        var (name, stored) = Broken[example];
        var bout = new Bout(Formats.Get("pool"), new FixedDraw(0));
        bout.Name(name, "UKR", "Bo", "KOR");
        Assert.Equal(stored, bout.State.Left.Name);

        // Sets the name on the record directly, past Bout.Name, so the replacement has to happen
        // again when the record is written.
        var record = BoutRecord.Of(bout.State, "01.02.03.04") with { RightName = name };
        string text = BoutRecordText.Write(record);
        // Parsed with the platform's JSON reader first, so the text is checked independently of
        // BoutRecordText.Read.
        Assert.Equal(stored, JsonDocument.Parse(text).RootElement.GetProperty("rightName").GetString());
        Assert.Equal(stored, BoutRecordText.Read(text)!.RightName);

        using var folder = new TempFolder();
        // The inner block closes the first board before another one opens the same folder, so the
        // record can reach the second board only through what Save wrote.
        using (var board = ModeBoard.Start("pool", folder.Path))
        {
            board.Store.SetString("Competition.Record.0", text);
            board.Store.Save();
        }
        using var again = ModeBoard.Start(format: null, data: folder.Path);
        Assert.Equal(stored, BoardMode.Of(again.Host.Host).FinishedCompetitionBouts()[0].RightName);
    }

    private static Engine.Events.KeyboardFocus KeyboardFocusOf(Board board) => Engine.Events.KeyboardFocus.Of(board.Host.Host);
}
