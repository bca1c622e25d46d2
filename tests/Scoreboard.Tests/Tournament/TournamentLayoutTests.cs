/*
 * Builds a linked strip or a linked follower at a given board size and language, drives it by
 * frames, keys and button presses through the states that bring up tournament texts, and inspects
 * the drawn result after each one. Look does the inspecting: it measures the texts drawn in both
 * windows, compares them with each other and with the board's buttons, and adds a line to a shared
 * list of faults. The tests assert on that list at their end, so one run reports the faults of
 * each state it reached. Ours decides which nodes are judged, and Layer which of them may be
 * compared at all.
 */
using System.Drawing;
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Engine.Windows;
using Lexicon;
using Scoreboard.Audience;
using Scoreboard.Tests.Hud;
using Scoreboard.Tournament.Board;

namespace Scoreboard.Tests.Tournament;

/// <summary>
/// What the tournament adds to the screens, in every language at three board sizes with the audience
/// screen full screen beside it: the names above the scores (40 characters long), the result's
/// notice, the panel and a followed machine's display. Each of its texts fits uncut and large enough,
/// runs into no other text and lies on no control; its controls are large enough and overlap none.
/// </summary>
public sealed class TournamentLayoutTests
{
    /// <summary>
    /// Checked only at the 800 wide board, and with a tolerance of 0.01, so 43.995 passes and 43.98
    /// does not.
    /// </summary>
    private const float MinControl = 44;
    private const float MinPixels = 11;
    /// <summary>
    /// Both names are put unescaped into frames whose fields end at | and whose areas end at %, so
    /// neither may contain those characters.
    /// </summary>
    private const string LongLeft = "Maximilian-Alexander von Hohenzollern Wo";
    private const string LongRight = "Kateryna-Oleksandra Shevchenko-Dmytrenko";

    /// <summary>
    /// Its width sets where the hall's display starts: x = 1920, directly to the right, so the two
    /// do not overlap.
    /// </summary>
    private static readonly DisplayInfo Laptop = new(1, "Laptop", new Rectangle(0, 0, 1920, 1080));

    /// <summary>
    /// Each size is paired with each language, so a new entry in LanguageCodes.All adds three cases
    /// to both tests.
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

    /// <summary>
    /// Returns an action instead of acting at once, so that it can be handed over as the "before"
    /// step of a linked board. The language is stored by its enum name under the language service's
    /// own key.
    /// </summary>
    private static Action<Board> Sized(int width, int height, LanguageCode language) => board =>
    {
        board.Host.Backend.WindowSize = new Vector2(width, height);
        board.Store.SetString(LanguageService.SettingsKey, language.ToString());
        // The hall's screen at the board's size, turned: a 4:3 hall for the small board.
        board.Host.Backend.SetDisplays(Laptop, new DisplayInfo(2, "Hall", new Rectangle(1920, 0, width, height)));
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_strips_names_notice_and_panel_stand_clear(int width, int height, LanguageCode language)
    {
        using var link = LinkedBoard.Strip(before: b =>
        {
            // Sized only builds the action; the second pair of brackets runs it on this board.
            Sized(width, height, language)(b);
            // The stored names sit on the same sides as in the DISP below, where the first fencer
            // area is the right one: LongLeft is on the right in both.
            b.Store.SetString("Fencers.Left.Name", LongRight);
            b.Store.SetString("Fencers.Left.Nation", "Côte d'Ivoire");
            b.Store.SetString("Fencers.Right.Name", LongLeft);
        });
        var board = link.Board;
        using var captions = new Captions();
        var faults = new List<string>();
        board.Key(Key.F3);
        board.Step();
        Look(board, captions, $"{width}x{height} {language} the free board named", faults);

        // The areas after the first % are the right fencer and then the left, each starting with
        // an ID, a name and a nation. The last one is the referee, who gets a long name as well.
        link.Send($"|EFP1.1|DISP|8|club|1|3|12|1|||I|S||W|7|{LongRight}|GBR|%|28|{LongLeft}|FRA||U|%|32|{LongRight}|ITA||U|%|");
        // The frame takes some steps to arrive and be shown, so the test waits for a visible
        // effect before it looks.
        link.StepUntil(() => board.IsShown("boutLeftPlate"), "the bout sent");
        Look(board, captions, $"{width}x{height} {language} the bout sent", faults);
        // Five touches for the left are expected to end this bout. The wait that follows reads the
        // state from the frames the strip sends, not from the screen.
        for (int i = 0; i < 5; i++) board.Press("boutLeftTouchBtn");
        link.WaitFor(f => f.General.State == Scoreboard.Tournament.Cyrano.CyranoState.Ending, "the result");
        // The refusal only makes sense once a result has gone out, hence the wait for Ending
        // before it. It brings up the notice that the next look measures.
        link.Send("|EFP1.1|NAK|8|club|%|");
        link.StepUntil(() => board.IsShown("boutClockTitle"), "the result refused");
        Look(board, captions, $"{width}x{height} {language} the result refused", faults);

        board.Key(Key.F2);
        board.Key(Key.Digit9);
        board.Settle();
        Look(board, captions, $"{width}x{height} {language} the tournament panel", faults);
        // Pressing the field gives it the focus, which may change what is drawn around it, so the
        // same panel is looked at twice.
        board.Press("leftNameField");
        Look(board, captions, $"{width}x{height} {language} the tournament panel, a field focused", faults);

        // Asserted after the last look and joined by line breaks, so a failure lists what was
        // found in each state.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_followed_machines_display_stands_clear(int width, int height, LanguageCode language)
    {
        using var link = LinkedBoard.Follow(before: Sized(width, height, language));
        var board = link.Board;
        using var captions = new Captions();
        var faults = new List<string>();
        board.Key(Key.F3);
        board.Step();
        Look(board, captions, $"{width}x{height} {language} following, no frame yet", faults);

        // The right fencer comes first here too: LongLeft has 15 and LongRight, on the left, has
        // 14.
        link.Send($"|EFP1.1|INFO|17|efj|1|A32|12|2|10:30|12:59|I|F|L|P||||%|28|{LongLeft}|FRA|15|U|1|13|1|1|0|N|3|%|32|{LongRight}|Côte d'Ivoire|14|U|1|2|1|1|0|N|2|%|");
        // 14 is the score in the second area, so seeing it as the left score proves that the frame
        // has been taken in and its sides read correctly.
        link.StepUntil(() => board.Label("followLeftScore") == "14", "the machine's frame");
        Look(board, captions, $"{width}x{height} {language} following a bout", faults);
        board.Key(Key.F4);
        Look(board, captions, $"{width}x{height} {language} following, the audience's sides swapped", faults);
        // 360 steps in which no further frame is sent, enough for the display to show that the
        // signal is gone.
        board.Step(60 * 6);
        Look(board, captions, $"{width}x{height} {language} following, no signal", faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    /// <summary>
    /// The slashes on both sides make a whole node name match, not a part of one. The path
    /// therefore has to go on below that node: ".../tournamentBtn/label" matches and
    /// ".../tournamentBtn" does not, which is why a control's own path is passed with a slash
    /// added.
    /// </summary>
    private static bool Ours(string path) =>
        path.Contains("/Tournament/", StringComparison.Ordinal) || path.Contains("/TournamentPanel/", StringComparison.Ordinal)
        || path.Contains("/AudienceTournament/", StringComparison.Ordinal) || path.Contains("/tournamentBtn/", StringComparison.Ordinal);

    /// <summary>
    /// Collects faults and asserts nothing itself. Texts are first measured one by one, then
    /// compared with other texts and with controls, and last the controls are checked for size and
    /// overlap. The "where" text opens each fault, as one list serves many states and languages.
    /// </summary>
    private static void Look(Board board, Captions captions, string where, List<string> faults)
    {
        // What was drawn last may predate the change just made, so the board is stepped and
        // settled before its texts are read.
        board.Step();
        board.Settle();
        foreach (int window in new[] { 0, AudienceScreen.WindowNumber })
        {
            bool window0 = window == 0;
            var texts = new List<(string Path, Rect Ink)>();
            foreach (var item in window0 ? board.Host.DrawnTexts : board.Host.DrawnTextsOf(window))
            {
                // A text field shows the part of its value around the caret, by the backend's measure.
                if (string.IsNullOrEmpty(item.TextValue) || item.Color.A <= 0 || item.Source?.Parent?.GetComponent<TextField>() is not null) continue;
                var (fits, px, ink) = captions.Measure(item);
                string path = item.Source?.Path ?? "?";
                // Added before the Ours filter: a text of another part is not judged by itself,
                // but ours must still not run into it.
                texts.Add((path, ink));
                if (!Ours(path)) continue;
                if (!fits) faults.Add($"{where}: \"{item.TextValue}\" does not fit {path} ({item.Rect.Width:F0}x{item.Rect.Height:F0} px)");
                // A text without ink, such as one of blanks, has no extent to compare; it is left
                // out here and in the overlap checks below.
                if (ink.Width > 0 && !Captions.Inside(ink, item.Rect)) faults.Add($"{where}: \"{item.TextValue}\" is drawn outside {path}");
                if (px < MinPixels) faults.Add($"{where}: \"{item.TextValue}\" in {path} is {px} px high, below {MinPixels}");
            }
            // Buttons are gathered for the board's window alone, so the second window gets the
            // text checks and an empty list here.
            var controls = window0 ? Controls(board) : new List<(string Path, Rect Rect, string Layer)>();
            foreach (var (path, ink) in texts.Where(t => Ours(t.Path) && t.Ink.Width > 0))
            {
                // Texts of one layer; a panel lies over the board by design.
                foreach (var (other, otherInk) in texts.Where(t => t.Path != path && t.Ink.Width > 0 && Layer(t.Path) == Layer(path)))
                {
                    // Two of our texts meet twice in these loops, once from each side. The ordinal
                    // order of their paths lets one of the two meetings report. A text that is not
                    // ours never takes the outer place, so its meeting always counts.
                    bool once = !Ours(other) || string.CompareOrdinal(path, other) < 0;
                    if (once && Overlap(ink, otherInk)) faults.Add($"{where}: {path} runs into {other}");
                }
                // A caption lies on its own button by design, so a control that is an ancestor of
                // the text is left out. The added slash keeps "a/btn" from passing as the parent
                // of "a/btn2/label".
                foreach (var control in controls.Where(c => c.Layer == Layer(path) && !path.StartsWith(c.Path + "/", StringComparison.Ordinal)))
                {
                    if (Overlap(ink, control.Rect)) faults.Add($"{where}: {path} lies on {control.Path}");
                }
            }
            for (int i = 0; i < controls.Count; i++)
            {
                if (!Ours(controls[i].Path + "/")) continue;
                var rect = controls[i].Rect;
                if (board.Host.Backend.WindowSize.X == 800 && (rect.Width < MinControl - 0.01f || rect.Height < MinControl - 0.01f))
                    faults.Add($"{where}: {controls[i].Path} is {rect.Width:F1}x{rect.Height:F1} px, below {MinControl}x{MinControl}");
                // Starts at 0 and not at i + 1, because controls that are not ours are skipped in
                // the outer loop and would otherwise be missed when they come earlier in the list.
                for (int j = 0; j < controls.Count; j++)
                {
                    if (i != j && controls[i].Layer == controls[j].Layer && Overlap(rect, controls[j].Rect)) faults.Add($"{where}: {controls[i].Path} and {controls[j].Path} overlap");
                }
            }
        }
    }

    /// <summary>The shown controls of the board's window with a place on it, and the layer each lies in (the boards share one).</summary>
    private static List<(string Path, Rect Rect, string Layer)> Controls(Board board)
    {
        var found = new List<Button>();
        board.Host.Find("UICanvasHUD").GetComponentsInChildren(found);
        // Inactive or disabled buttons are left out, as they cannot be in a text's way. The null
        // check here is what allows the ! on the next step.
        return found.Where(b => b.IsActiveAndEnabled && b.Node.RectTransform is not null)
            .Select(b => (b.Node.Path, b.Node.RectTransform!.ScreenRect, Layer(b.Node.Path)))
            .ToList();
    }

    /// <summary>
    /// Takes the second piece of the path: "X/Tournament/Y" and "X/CompetitionBoard/Y" both give
    /// "Board" and are compared, while "X/TournamentPanel/Y" gives "TournamentPanel" and is not
    /// compared with them.
    /// </summary>
    private static string Layer(string path)
    {
        var parts = path.Split('/');
        return parts[1] is "CompetitionBoard" or "Tournament" ? "Board" : parts[1];
    }

    /// <summary>
    /// The shared width and height must both exceed half a pixel, so touching edges and rounding do
    /// not count. Spans 0 to 100 and 99.6 to 150 share 0.4 and pass; from 99 on they share 1 and
    /// overlap if the other axis does too.
    /// </summary>
    private static bool Overlap(in Rect a, in Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;
}
