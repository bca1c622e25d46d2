/*
 * Walks the board through its states by pressing buttons and measures what is drawn in each. A
 * test's local Look function steps a frame, lets animations settle and calls Check, which measures
 * texts and controls and hands over to CheckOneBoard, CheckDigits, CheckNotices and CheckRowSizes.
 * Broken rules are added to a shared list of faults, not thrown, so a single run reports them for
 * all its states before the final assertion fails. The order of presses matters, since a state is
 * built on the one before it. Asserts between the looks confirm that the intended state was
 * reached, as a layout check would also pass on the wrong screen.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Competition;
using Scoreboard.Tests.Competition;

namespace Scoreboard.Tests.Hud;

/// <summary>
/// The screen as a referee sees it, in every language at the three window sizes: every caption
/// fits its control uncut, every control is large enough to hit, and no two controls of one layer
/// overlap (the settings panel, a card held up and the help lie over the board by design); the
/// notices and the halts frame lie over nothing of the board; the score and clock digits fill their
/// panels with a margin; the buttons of one row share one text size.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// In window pixels, and applied by Check only at the 800-pixel-wide window, the smallest of
    /// the sizes tested.
    /// </summary>
    private const float MinControl = 44;
    private const float MinCaptionPixels = 11;
    /// <summary>
    /// Used in place of MinCaptionPixels for text whose path contains "/HistoryBtn", so history
    /// rows have to be drawn larger than other captions.
    /// </summary>
    private const float MinHistoryPixels = 14;

    /// <summary>
    /// Pairs the three window sizes with the languages in LanguageCodes.All, so a language added
    /// there is covered without a change here.
    /// </summary>
    public static TheoryData<int, int, LanguageCode> Screens()
    {
        var data = new TheoryData<int, int, LanguageCode>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            foreach (var language in LanguageCodes.All) data.Add(w, h, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_caption_fits_every_control_is_large_enough_and_none_overlaps(int width, int height, LanguageCode language)
    {
        using var board = new Board(window: new Vector2(width, height));
        // Both values go in before Start: without them the board would treat this as a first start
        // and come up in Ukrainian whatever the row of test data says.
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, language.ToString());
        board.Start();
        using var captions = new Captions();
        var faults = new List<string>();
        void Look(string state)
        {
            board.Step();
            board.Settle(); // a panel or card on its way in is measured where it comes to rest
            Check(board, captions, $"{width}x{height} {language} {state}", faults);
        }

        Look("at start");

        // A long bout in the history, so the rows show their widest text.
        for (int i = 0; i < 15; i++) board.Press("leftCountBtn");
        for (int i = 0; i < 14; i++) board.Press("rightCountBtn");
        for (int i = 0; i < 12; i++) board.Press("mutualCountBtn");
        Look("scores 15:14, mutual 12");
        // The reset stores the 15:14 bout, which the settings panel lists further down.
        board.Press("resetCountBtn");
        board.Press("VibroBtn");
        board.Press("divorcesBtn");
        board.Press("startStopBtn");
        Look("clock running in halts mode, vibration off");
        board.PressEmptySpot();

        board.Press("Setings");
        Look("settings open");
        board.Press("exportBtn");
        Look("settings open with the export's result");
        board.Press("audienceBtn");
        board.Press("audienceSidesBtn");
        Look("settings open with the audience screen open, its sides swapped");
        board.Press("audienceBtn");
        board.Press("remoteBtn");
        Look("the phone remote's panel, in a build without the remote");
        board.Press("remoteCloseBtn");
        board.Press("SetingsClose");

        board.Press("helpBtn");
        Look("help open");
        board.Press("helpOverlay");

        // The names of the show and hide buttons are built from the card's name. A card is put
        // away before the next is raised, so one look never sees two of them.
        foreach (var card in new[] { "yellow", "red", "black" })
        {
            board.Press(card + "CardBtn");
            Look(card + " card held up");
            board.Press(card + "CardHideBtn");
        }

        // Joined by line breaks, so a failure lists the faults of all states at once, with window
        // size, language and state in front.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_competition_boards_screens_keep_the_same_rules(int width, int height, LanguageCode language)
    {
        using var board = new Board(window: new Vector2(width, height));
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, language.ToString());
        board.Store.SetString("Competition.Format", "de15");
        board.Start();
        using var captions = new Captions();
        var faults = new List<string>();
        void Look(string state)
        {
            board.Step();
            board.Settle();
            Check(board, captions, $"{width}x{height} {language} competition: {state}", faults);
        }

        board.Press("Setings");
        Look("settings, mode off");
        board.Press("compToggleBtn");
        Look("settings, mode on");
        board.Press("SetingsClose");
        Look("a bout ready");

        // Ten touches a side, then two yellow cards a side. A fencer's second yellow gives the
        // opponent a touch, so 10:10 becomes 11:11, the score asserted below.
        for (int i = 0; i < 10; i++) board.Press("boutLeftTouchBtn");
        for (int i = 0; i < 10; i++) board.Press("boutRightTouchBtn");
        board.Press("boutLeftYellowBtn");
        board.Press("boutLeftYellowBtn");
        board.Press("boutRightYellowBtn");
        board.Press("boutRightYellowBtn");
        // Expects a stopped clock, because the button toggles: on a running one the press would
        // stop it and the frames would pass without fencing. 60 frames make one second.
        void Fence(int seconds)
        {
            board.Press("boutStartStopBtn");
            board.Step(60 * seconds);
        }
        // Runs 3 x 50 + 31 = 181 seconds, one more than the 180-second period, so it surely ends.
        // The off-target press also stops the clock, which lets the next Fence start it again.
        void FencePeriod()
        {
            // Off target every 50 s, so no passivity comes between.
            for (int i = 0; i < 3; i++)
            {
                board.Press("boutOffTargetBtn");
                Fence(50);
            }
            board.Press("boutOffTargetBtn");
            Fence(31);
        }

        Fence(1);
        Look("a bout running, cards shown");
        Assert.Equal("Period 1 11:11", Phase(board));
        board.Press("boutLeftInjuryBtn");
        board.Step(60);
        Look("an injury time-out");
        // Ends the injury time-out and leaves the clock stopped, so that the press after the
        // cancelled abandonment starts it.
        board.Press("boutStartStopBtn");
        board.Press("boutRightAbandonBtn");
        Look("an abandonment to confirm");
        board.Press("boutAbandonCancelBtn");
        board.Press("boutStartStopBtn");
        // With the second fenced before the injury this makes 61 seconds without a touch, enough
        // for the proposal due at 60.
        board.Step(60 * 60);
        Look("a passivity proposal");
        Assert.Equal(PassivitySanction.YellowBoth, ModeBoard.State(board).Proposal);
        board.Press("boutConfirmBtn");
        // Confirming the yellow cards starts a new minute, and 61 seconds reach the next step, red
        // for both.
        Fence(61);
        Look("the second proposal");
        Assert.Equal(PassivitySanction.RedBoth, ModeBoard.State(board).Proposal);
        board.Press("boutDismissBtn");
        // 10 and 50 seconds complete the period: 60 + 60 + 10 + 50 = 180. The off-target press
        // between them restarts the passivity count, which would otherwise reach 60 just as the
        // period ends.
        Fence(10);
        board.Press("boutOffTargetBtn");
        Fence(50);
        Look("a break");
        Assert.Equal("Break 1 11:11", Phase(board));
        // Cuts the break short; FencePeriod then needs one further press of its own to start the
        // clock.
        board.Press("boutStartStopBtn");
        FencePeriod();
        board.Press("boutStartStopBtn");
        FencePeriod();
        // The last period ran out a second ago: the priority draw still swings.
        Look("priority being drawn");
        Assert.Equal(board.Text("ui_bout_drawing"), board.Label("boutPhaseValue"));
        // The draw is over within these two seconds. Level scores at the end of period 3 are what
        // led to it.
        board.Step(60 * 2);
        Look("priority drawn");
        Assert.Equal("Priority 3 11:11", Phase(board));
        // Undo takes back the drawn priority but not the end of the period, so the main button now
        // offers the draw again and the next press repeats it.
        board.Press("boutUndoBtn");
        Look("the draw undone");
        Assert.Equal(board.Text("ui_bout_draw_priority"), board.Label("boutStartStopText"));
        board.Press("boutStartStopBtn");
        board.Step(60 * 2);
        board.Press("boutDoubleBtn");
        Look("a double not counted");
        Assert.Equal(board.Text("ui_double_not_counted"), board.Label("boutClockTitle"));
        // One valid touch decides the bout in priority time: 11:11 becomes 12:11, while the double
        // just before left the score alone.
        board.Press("boutLeftTouchBtn");
        Look("the bout won");
        Assert.Equal("Ended 3 12:11", Phase(board));
        board.Press("helpBtn");
        Look("help open on the competition board");
        board.Press("helpOverlay");

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    /// <summary>
    /// What a bout shows only now and then: the P-black at level scores (a fencer chosen) and for
    /// either side, the new bout waiting to be confirmed, every shipped format's name and clock, an
    /// abandonment asked and given, and an export that fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_words_shown_now_and_then_keep_the_same_rules(int width, int height, LanguageCode language)
    {
        using var folder = new TempFolder();
        // A file where the data folder should be: the export cannot be written and says so.
        string data = Path.Combine(folder.Path, "data");
        File.WriteAllText(data, "");
        using var board = new Board(data, new Vector2(width, height));
        var store = board.Store;
        store.SetInt("FirstRun", 1);
        store.SetString(LanguageService.SettingsKey, language.ToString());
        // Seeds a saved bout for Start to restore: period 2, a full clock, 60 seconds of passivity
        // and a P-black already proposed. This reaches the state at once, without fencing through
        // the yellow and red sanctions first.
        store.SetInt("Competition.On", 1);
        store.SetString("Competition.Format", "de15");
        store.SetString("Competition.Bout.Format", "de15");
        store.SetInt("Competition.Bout.Period", 2);
        store.SetFloat("Competition.Bout.Clock", 180);
        store.SetFloat("Competition.Bout.Passivity", 60);
        store.SetInt("Competition.Bout.Sanctions", 2);
        store.SetInt("Competition.Bout.Proposal", (int)PassivitySanction.Black);
        // Equal scores, 3:3, leave nobody behind, so the referee has to name the fencer; that is
        // when the button for choosing the left one appears.
        foreach (var side in new[] { "Left", "Right" })
        {
            store.SetInt($"Competition.Bout.{side}.Score", 3);
            store.SetInt($"Competition.Bout.{side}.PassivityCard", (int)PassivityCard.Red);
        }
        board.Start();
        using var captions = new Captions();
        var faults = new List<string>();
        void Look(string state)
        {
            board.Step();
            board.Settle();
            Check(board, captions, $"{width}x{height} {language} {state}", faults);
        }
        // Needs a stopped clock and no open proposal. 61 seconds pass the 60-second limit, and as
        // both fencers still hold the red passivity card, the next proposal is black again.
        void FenceToPassivity(string state)
        {
            board.Press("boutStartStopBtn");
            board.Step(60 * 61);
            Look(state);
            Assert.Equal(PassivitySanction.Black, ModeBoard.State(board).Proposal);
        }

        Look("a P-black at level scores");
        Assert.True(board.IsShown("boutBlackLeftBtn"));
        board.Press("boutBlackLeftBtn");
        Look("the left fencer chosen for the P-black");
        board.Press("boutDismissBtn");
        // The score is now 3:4, so the P-black falls to the left fencer, who is behind.
        board.Press("boutRightTouchBtn");
        FenceToPassivity("a P-black for the left fencer");
        board.Press("boutDismissBtn");
        // Two touches turn 3:4 into 5:4, and now the right fencer is the one behind.
        board.Press("boutLeftTouchBtn");
        board.Press("boutLeftTouchBtn");
        FenceToPassivity("a P-black for the right fencer");
        board.Press("boutDismissBtn");

        // The first press only asks; the second one, after the look, confirms the new bout.
        board.Press("boutNewBtn");
        Look("a new bout to confirm");
        board.Press("boutNewBtn");
        // A press moves on by one format. Starting from de15, the list passes the other four and
        // comes back round to de15, so the order here must match the board's own.
        foreach (var format in new[] { "de15-sabre", "de10", "de10-sabre", "pool", "de15" })
        {
            board.Press("boutFormatBtn");
            Look("format " + format);
            Assert.Equal(format, ModeBoard.State(board).Format.Id);
        }
        board.Press("boutLeftAbandonBtn");
        Look("an abandonment to confirm");
        board.Press("boutAbandonConfirmBtn");
        Look("a bout abandoned");

        board.Press("Setings");
        board.Press("exportBtn");
        Look("settings open with a failed export");
        // Proves that the export did fail; otherwise the look above might have measured the
        // message of a successful one.
        Assert.Contains(board.Host.LinesAt(ConsoleLevel.Error), l => l.Text.StartsWith("history: the export to", StringComparison.Ordinal));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    /// <summary>
    /// The notices beside the main button, two at most one under the other: a second board's
    /// read-only notice with the halts notice while the clock runs (the audience window's notice
    /// waits), then with the audience window's, then alone, then on the competition board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_notices_stand_beside_the_main_button_over_nothing(int width, int height, LanguageCode language)
    {
        using var data = new TempFolder();
        // Must start before the second board: it takes the folder with exclusive access, which
        // leaves the other read-only and so brings up SaveNotice.
        using var first = new Board(data.Path, access: Engine.Settings.SettingsAccess.Exclusive).Start();
        using var board = new Board(data.Path, new Vector2(width, height), access: Engine.Settings.SettingsAccess.Exclusive);
        // A read-only board still accepts settings in memory, so the language can be chosen as in
        // the other tests.
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, language.ToString());
        board.Start();
        using var captions = new Captions();
        var faults = new List<string>();
        void Look(string state)
        {
            board.Step();
            board.Settle();
            Check(board, captions, $"{width}x{height} {language} {state}", faults);
        }

        // F3 opens the audience window. Its notice, the halts notice and the read-only one now
        // compete for two places.
        board.Key(Engine.Input.Key.F3);
        board.Press("divorcesBtn");
        board.Press("startStopBtn");
        Look("read-only and halts running: the audience's notice waits");
        Assert.True(board.IsShown("SaveNotice") && board.IsShown("HaltsNotice") && !board.IsShown("AudienceNotice"));
        board.Press("startStopBtn");
        // Pressed twice to close the audience window and open it again, which raises its notice
        // afresh now that the stopped clock has freed a place.
        board.Key(Engine.Input.Key.F3);
        board.Key(Engine.Input.Key.F3);
        Look("read-only, the audience behind the board");
        Assert.True(board.IsShown("SaveNotice") && board.IsShown("AudienceNotice"));
        // Nine seconds of frames, to outlast the audience's notice.
        board.Step(60 * 9);
        Look("read-only alone");

        board.Press("Setings");
        board.Press("compToggleBtn");
        board.Press("SetingsClose");
        Look("read-only on the competition board");
        Assert.True(board.IsShown("SaveNotice"));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    /// <summary>
    /// Built from the bout's state and not from labels, so the expected text, such as "Break 1
    /// 11:11", is the same in all languages.
    /// </summary>
    private static string Phase(Board board)
    {
        var s = ModeBoard.State(board);
        return $"{s.Phase} {s.Period} {s.Left.Score}:{s.Right.Score}";
    }

    [Fact]
    public void At_1280x720_the_score_digits_stand_over_35_percent_of_the_window_and_the_clock_over_15_percent()
    {
        using var board = new Board(window: new Vector2(1280, 720)).Start();
        board.Press("leftCountBtn");
        board.Step();
        using var captions = new Captions();

        // Measures the height of the drawn digits, not of their box. Single also fails the test if
        // a text is missing or drawn twice.
        float Ink(string name) => captions.Measure(board.Host.DrawnTexts.Single(t => t.Source!.Name == name)).Ink.Height;

        // At a height of 720 the limits come to 252 pixels for the scores and 108 for the clock.
        Assert.InRange(Ink("leftText") / 720, 0.35f, 1f);
        Assert.InRange(Ink("rightText") / 720, 0.35f, 1f);
        Assert.InRange(Ink("TimerText") / 720, 0.15f, 1f);
    }

    /// <summary>
    /// Measures the frame drawn last, so callers must step and settle first. It adds to the given
    /// list and throws nothing itself for a broken rule.
    /// </summary>
    private static void Check(Board board, Captions captions, string where, List<string> faults)
    {
        foreach (var item in board.Host.DrawnTexts)
        {
            // Empty or fully transparent texts can't be seen, so they have no size to keep.
            if (string.IsNullOrEmpty(item.TextValue) || item.Color.A <= 0) continue;
            var (fits, px, ink) = captions.Measure(item);
            string name = item.Source?.Path ?? "?";
            if (!fits) faults.Add($"{where}: \"{Flat(item.TextValue)}\" does not fit {name} ({item.Rect.Width:F0}x{item.Rect.Height:F0} px)");
            // Text can fit by its layout and still be painted outside its box, so the ink is
            // checked as well. Zero width means nothing was painted.
            if (ink.Width > 0 && !Captions.Inside(ink, item.Rect)) faults.Add($"{where}: \"{Flat(item.TextValue)}\" is drawn outside {name}");
            float least = name.Contains("/HistoryBtn", StringComparison.Ordinal) ? MinHistoryPixels : MinCaptionPixels;
            if (px < least) faults.Add($"{where}: \"{Flat(item.TextValue)}\" in {name} is {px} px high, below {least}");
        }

        CheckOneBoard(board, where, faults);
        CheckDigits(board, captions, where, faults);
        CheckNotices(board, captions, where, faults);
        CheckRowSizes(board, where, faults);

        var controls = new List<(Button Button, Rect Rect, string Layer)>();
        foreach (var button in Buttons(board))
        {
            var rect = button.Node.RectTransform!.ScreenRect;
            string path = button.Node.Path;
            bool row = button.Node.Name.StartsWith("HistoryBtn", StringComparison.Ordinal);
            // The 0.01 allows for rounding in the layout. History rows may be lower than 44
            // pixels, but not narrower.
            if (board.Host.Backend.WindowSize.X == 800 && (rect.Width < MinControl - 0.01f || (!row && rect.Height < MinControl - 0.01f)))
            {
                faults.Add($"{where}: {path} is {rect.Width:F1}x{rect.Height:F1} px, below {MinControl}x{MinControl}");
            }
            controls.Add((button, rect, Layer(button.Node)));
        }
        for (int i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares a pair once and never a button with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra, la) = controls[i];
                var (b, rb, lb) = controls[j];
                if (la == lb && Overlap(ra, rb)) faults.Add($"{where}: {a.Node.Path} and {b.Node.Path} overlap");
            }
        }
    }

    /// <summary>With the competition board in use, nothing of the free board's face is drawn: only the top bar they share, over the two halves.</summary>
    private static void CheckOneBoard(Board board, string where, List<string> faults)
    {
        // On the free board there is nothing to look for, so the check ends here.
        if (Scoreboard.Boards.BoardState.Of(board.Host.Host).InUse.Value != Scoreboard.Boards.BoardKind.Competition) return;
        foreach (var item in board.Host.DrawItems)
        {
            string path = item.Source?.Path ?? "";
            if (!path.StartsWith("UICanvasHUD/Board/", StringComparison.Ordinal)) continue;
            // TopBar is matched as a prefix, which lets its children through. The two sides are
            // matched exactly: their own background may be drawn, but anything inside them is a
            // fault.
            if (path.StartsWith("UICanvasHUD/Board/TopBar", StringComparison.Ordinal) || path is "UICanvasHUD/Board/LeftSide" or "UICanvasHUD/Board/RightSide") continue;
            faults.Add($"{where}: the free board's {path} is drawn over the competition board");
        }
    }

    /// <summary>The score and clock digits fill their panels, but a margin: as large as the panel lets them be, and never out of it.</summary>
    private static void CheckDigits(Board board, Captions captions, string where, List<string> faults)
    {
        foreach (var item in board.Host.DrawnTexts)
        {
            if (item.Source?.Name is not ("leftText" or "rightText" or "TimerText") || string.IsNullOrEmpty(item.TextValue)) continue;
            // The digits' parent node is taken as their panel, so moving a text under another node
            // changes what it is measured against.
            var panel = item.Source.Parent!.RectTransform!.ScreenRect;
            var ink = captions.Measure(item).Ink;
            // Two percent of the shorter side, but at least 2 pixels: a 400x200 panel gives 4, an
            // 80x60 one gives 2 rather than 1.2.
            float margin = MathF.Max(2, 0.02f * MathF.Min(panel.Width, panel.Height));
            if (ink.X < panel.X + margin || ink.Y < panel.Y + margin || ink.Right > panel.Right - margin || ink.Bottom > panel.Bottom - margin)
                faults.Add($"{where}: \"{Flat(item.TextValue)}\" of {item.Source.Name} reaches within {margin:F0} px of its panel's edge: {ink} in {panel}");
            // A fault only when both directions fall short, since wide text is held back by width
            // and narrow text by height. In a 400x200 panel, ink 150 high and 290 wide fails, but
            // 310 wide passes.
            if (ink.Height < 0.8f * panel.Height && ink.Width < 0.75f * panel.Width)
                faults.Add($"{where}: \"{Flat(item.TextValue)}\" of {item.Source.Name} fills too little of its panel: {ink} in {panel}");
        }
    }

    /// <summary>
    /// Compared with the exact name of the node that drew an item, so a notice's own caption, drawn
    /// by another node, is not taken for a notice. A new notice must be added here to be checked.
    /// </summary>
    private static readonly string[] NoticeNames = { "HaltsNotice", "SaveNotice", "AudienceNotice", "HaltsFrameTop", "HaltsFrameBottom", "HaltsFrameLeft", "HaltsFrameRight" };

    /// <summary>The notices and the halts frame lie over nothing of the board: no control, no panel, no text but their own.</summary>
    private static void CheckNotices(Board board, Captions captions, string where, List<string> faults)
    {
        var items = board.Host.DrawItems.ToList();
        var notices = items.Where(i => i.Source is { } s && NoticeNames.Contains(s.Name)).ToList();
        if (notices.Count == 0) return;
        var window = new Rect(0, 0, board.Host.Backend.WindowSize.X, board.Host.Backend.WindowSize.Y);
        var others = new List<(string Name, Rect Rect)>();
        foreach (var button in Buttons(board))
        {
            // Restricted to the Board layer: settings, cards and help may cover the notices or be
            // covered by them.
            if (Layer(button.Node) == "Board") others.Add((button.Node.Path, button.Node.RectTransform!.ScreenRect));
        }
        foreach (var item in items)
        {
            // Leaves out the notices and what is inside them, which would otherwise be reported as
            // lying over themselves.
            if (item.Source is not { } source || source.Path.Contains("/HaltsNotice", StringComparison.Ordinal) || source.Path.Contains("Notices/", StringComparison.Ordinal)) continue;
            // The ink is used because a text's box can be much larger than its letters, and
            // covering the empty part hides nothing.
            if (item.Kind == DrawKind.Text && !string.IsNullOrEmpty(item.TextValue) && Layer(source) == "Board") others.Add((source.Path, captions.Measure(item).Ink));
            // Panels are recognised by a name ending in "Panel"; a background named otherwise is
            // not compared.
            if (item.Kind == DrawKind.Rectangle && source.Name.EndsWith("Panel", StringComparison.Ordinal) && Layer(source) == "Board") others.Add((source.Path, item.Rect));
        }
        for (int i = 0; i < notices.Count; i++)
        {
            var notice = notices[i];
            if (!Captions.Inside(notice.Rect, window)) faults.Add($"{where}: {notice.Source!.Name} leaves the window: {notice.Rect}");
            foreach (var (name, rect) in others)
            {
                if (Overlap(notice.Rect, rect)) faults.Add($"{where}: {notice.Source!.Name} lies over {name}");
            }
            for (int j = i + 1; j < notices.Count; j++)
            {
                // The frame's four edges meet at its corners.
                bool frame = notice.Source!.Name.StartsWith("HaltsFrame", StringComparison.Ordinal) && notices[j].Source!.Name.StartsWith("HaltsFrame", StringComparison.Ordinal);
                if (!frame && Overlap(notice.Rect, notices[j].Rect)) faults.Add($"{where}: {notice.Source!.Name} and {notices[j].Source!.Name} lie on each other");
            }
        }
    }

    /// <summary>The buttons of one row, in the current language, share one text size.</summary>
    private static void CheckRowSizes(Board board, string where, List<string> faults)
    {
        // Texts without a SizeGroup belong to no row and may have any size.
        foreach (var group in board.Host.DrawnTexts.Where(t => t.SizeGroup is not null && !string.IsNullOrEmpty(t.TextValue)).GroupBy(t => t.SizeGroup))
        {
            var sizes = group.Select(t => t.FontSize).Distinct().ToList();
            if (sizes.Count > 1) faults.Add($"{where}: the row \"{group.Key}\" has texts of {string.Join(", ", sizes)} px: {string.Join(", ", group.Select(t => t.Source!.Name + " " + t.FontSize))}");
        }
    }

    private static IEnumerable<Button> Buttons(Board board)
    {
        var found = new List<Button>();
        // The search fills the list passed to it; the filter below then drops buttons that are
        // switched off or hidden, so closed panels cause no overlaps.
        board.Host.Find("UICanvasHUD").GetComponentsInChildren(found);
        // A button without a place on the screen (the audience screen's switch for its key) is no control a hand can hit.
        return found.Where(b => b.IsActiveAndEnabled && b.Node.RectTransform is not null);
    }

    /// <summary>The top-level part of the canvas a control belongs to; each card held up is a layer of its own.</summary>
    private static string Layer(Scenode node)
    {
        // The first part is the canvas itself, so the second names the layer:
        // "UICanvasHUD/Board/TopBar" gives "Board". The node must therefore lie below the canvas,
        // and one under Cards needs a third part.
        var parts = node.Path.Split('/');
        // The competition board stands in the free board's place, so their controls share a layer.
        if (parts[1] == "CompetitionBoard") return "Board";
        return parts[1] == "Cards" ? parts[1] + "/" + parts[2] : parts[1];
    }

    /// <summary>
    /// Both directions must share more than half a pixel, so neighbours that touch, or meet by
    /// rounding, don't count: a right edge at 100 against a left edge at 99.6 shares 0.4 and
    /// passes.
    /// </summary>
    private static bool Overlap(in Rect a, in Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>
    /// Keeps a fault on one line, since the faults themselves are joined by line breaks.
    /// </summary>
    private static string Flat(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal);
}
