using System.Drawing;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Windows;
using Lexicon;
using Scoreboard.Audience;
using Scoreboard.Tests.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Audience;

/// <summary>
/// The audience screen as the hall sees it, measured by the ink of its glyphs: the score digits
/// stand over 45 % of the window's height and the clock over 20 % at every aspect from 4:3 to
/// 21:9, and no text is cut or runs into another, in every language; a card held up is large and
/// in the middle, and the competition mode's marks stand over 8 % with an edge that shows.
/// </summary>
public sealed class AudienceLayoutTests
{
    public static TheoryData<int, int, LanguageCode> Screens()
    {
        var data = new TheoryData<int, int, LanguageCode>();
        // 4:3, 16:10, 16:9, 21:9 (2560x1080 and 3440x1440), and 4:3 small.
        foreach (var (w, h) in new[] { (1024, 768), (1680, 1050), (1920, 1080), (2560, 1080), (3440, 1440), (800, 600) })
        {
            foreach (var language in LanguageCodes.All) data.Add(w, h, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_scores_stand_over_45_percent_the_clock_over_20_and_nothing_is_cut(int width, int height, LanguageCode language)
    {
        using var board = new Board();
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, language.ToString());
        board.Host.Backend.SetDisplays(Laptop, new DisplayInfo(2, "Hall", new Rectangle(1920, 0, width, height)));
        board.Start();
        // The widest two-digit score (all 4s) and the narrowest (1s); a double-digit mutual count.
        for (int i = 0; i < 11; i++) board.Click("DoubleCountBtn");
        for (int i = 0; i < 33; i++) board.Click("leftCountBtn");
        for (int i = 0; i < 44; i++) board.Click("mutualCountBtn");
        board.Click("yellowCardBtn");
        board.Click("redCardBtn");
        board.Click("blackCardBtn");
        board.Key(Key.F3);
        board.Key(Key.Space);
        board.Step();
        Assert.Equal(("44", "11"), (DrawnText(board, "leftScore"), DrawnText(board, "rightScore")));
        Assert.Equal(new System.Numerics.Vector2(width, height), board.Host.Host.WindowSizeOf(AudienceScreen.WindowNumber));

        var faults = Measure(board, width, height, "leftScore", "rightScore", "audienceClock", Array.Empty<string>());
        // A card held up is held up as on the board: large, in the middle, belonging to no side.
        foreach (var card in new[] { "yellowMarkerCard", "redMarkerCard", "blackMarkerCard" })
        {
            if (Drawn(board, card) is not { } held) faults.Add($"{card} is not drawn");
            else if (MathF.Abs(held.Rect.Center.X - width / 2f) > 1 || MathF.Abs(held.Rect.Center.Y - height / 2f) > 1 || held.Rect.Height < 0.55f * height)
                faults.Add($"{card} is drawn at {held.Rect}, not large in the middle");
        }
        Assert.True(faults.Count == 0, $"{width}x{height} {language}:\n" + string.Join("\n", faults));
    }

    public static TheoryData<int, int, LanguageCode, string> CompetitionScreens()
    {
        var data = new TheoryData<int, int, LanguageCode, string>();
        foreach (var (w, h) in new[] { (800, 600), (1920, 1080), (3440, 1440) })
        {
            foreach (var language in LanguageCodes.All)
            {
                foreach (var state in new[] { "period", "break", "time-out", "priority", "ended" }) data.Add(w, h, language, state);
            }
        }
        return data;
    }

    /// <summary>
    /// The competition mode's audience board with the most it shows at once: every card and a
    /// two-digit red count for both, the passivity count late in its minute, the phase of each kind
    /// (an injury time-out too) and both badges.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompetitionScreens))]
    public void In_the_competition_mode_the_scores_the_clock_the_period_and_the_marks_stand_clear_and_large(int width, int height, LanguageCode language, string state)
    {
        using var board = new Board();
        var store = board.Store;
        store.SetInt("FirstRun", 1);
        store.SetString(LanguageService.SettingsKey, language.ToString());
        store.SetInt("Competition.On", 1);
        store.SetString("Competition.Format", "de15");
        store.SetString("Competition.Bout.Format", "de15");
        var (phase, period, leftScore) = state switch
        {
            "break" => (Scoreboard.Competition.BoutPhase.Break, 1, 8),
            "priority" => (Scoreboard.Competition.BoutPhase.Priority, 3, 14),
            "ended" => (Scoreboard.Competition.BoutPhase.Ended, 3, 15),
            _ => (Scoreboard.Competition.BoutPhase.Period, 2, 14),
        };
        if (state == "time-out")
        {
            store.SetInt("Competition.Bout.TimeOut", (int)Scoreboard.Competition.Side.Left);
            store.SetFloat("Competition.Bout.TimeOutClock", 287.4f);
        }
        store.SetInt("Competition.Bout.Phase", (int)phase);
        store.SetInt("Competition.Bout.Period", period);
        store.SetFloat("Competition.Bout.Clock", 125.4f);
        store.SetFloat("Competition.Bout.Passivity", 47f);
        store.SetInt("Competition.Bout.Priority", 2);
        store.SetInt("Competition.Bout.Winner", state == "ended" ? 1 : 0);
        foreach (var side in new[] { "Left", "Right" })
        {
            store.SetInt($"Competition.Bout.{side}.Score", side == "Left" ? leftScore : 14);
            store.SetInt($"Competition.Bout.{side}.Yellow", 1);
            store.SetInt($"Competition.Bout.{side}.Reds", 12);
            store.SetInt($"Competition.Bout.{side}.Black", 1);
            store.SetInt($"Competition.Bout.{side}.PassivityCard", side == "Left" ? 1 : 2);
        }
        board.Host.Backend.SetDisplays(Laptop, new DisplayInfo(2, "Hall", new Rectangle(1920, 0, width, height)));
        board.Start();
        board.Key(Key.F3);
        board.Step();
        Assert.NotNull(Drawn(board, "audiencePeriodValue"));
        Assert.Equal(state is "period" or "break" or "time-out", Drawn(board, "audiencePassivityValue").HasValue);
        // The break and a time-out are said over the clock, with their own clock.
        Assert.Equal(state is "break" or "time-out", Drawn(board, "audienceBannerClock").HasValue);
        Assert.Equal(state != "ended", Drawn(board, "leftBadge") is null);

        string[] marks = { "leftYellowChip", "leftRedChip", "leftBlackChip", "leftPassivityChip", "rightYellowChip", "rightRedChip", "rightBlackChip", "rightPassivityChip", "rightBadge" };
        var faults = Measure(board, width, height, "leftBoutScore", "rightBoutScore", "audienceBoutClock", marks);
        // Sized for the hall, each with its white edge all round, so a black card shows on black.
        foreach (var mark in marks)
        {
            if (Drawn(board, mark) is { } drawn && drawn.Rect.Height < 0.08f * height) faults.Add($"{mark} is {drawn.Rect.Height:F0} px high, below 8 % of the window");
            foreach (var edge in new[] { "Top", "Bottom", "Left", "Right" })
            {
                if (Drawn(board, mark + "Ring" + edge) is not { Color.A: 1f } ring || ring.Color.R < 0.99f) faults.Add($"{mark} has no white edge at its {edge.ToLowerInvariant()}");
            }
        }
        Assert.True(faults.Count == 0, $"{width}x{height} {language} {state}:\n" + string.Join("\n", faults));
    }

    /// <summary>What is wrong with the audience window's last frame: a text cut, outside its place or running into another, a score or the clock too small, a mark not drawn clear of the texts.</summary>
    private static List<string> Measure(Board board, int width, int height, string left, string right, string clock, string[] marks)
    {
        using var captions = new Captions();
        var faults = new List<string>();
        var window = new Rect(0, 0, width, height);
        var inks = new List<(string Name, Rect Ink)>();
        var items = board.Host.DrawItemsOf(AudienceScreen.WindowNumber);
        // A text that an opaque panel drawn after it covers whole (the bout banner over the clock) is not seen, so it runs into nothing.
        bool Covered(int at, Rect ink) => items.Skip(at + 1).Any(i => i.Kind == DrawKind.Rectangle && i.Color.A >= 1f && Captions.Inside(ink, i.Rect));
        var covered = new List<(string Name, Rect Ink)>();
        for (int at = 0; at < items.Count; at++)
        {
            var item = items[at];
            if (item.Kind != DrawKind.Text) continue;
            var (fits, _, ink) = captions.Measure(item);
            string name = item.Source!.Name;
            if (!fits) faults.Add($"\"{item.TextValue}\" does not fit {name} ({item.Rect.Width:F0}x{item.Rect.Height:F0})");
            if (!Captions.Inside(ink, item.Rect) || !Captions.Inside(ink, window)) faults.Add($"\"{item.TextValue}\" in {name} is drawn outside it or the window: {ink}");
            (Covered(at, ink) ? covered : inks).Add((name, ink));
        }
        float Share(string name) => inks.Concat(covered).Single(i => i.Name == name).Ink.Height / height;
        if (Share(left) < 0.45f || Share(right) < 0.45f) faults.Add($"the scores stand {Share(left):P1} and {Share(right):P1} of the height");
        if (Share(clock) < 0.20f) faults.Add($"the clock stands {Share(clock):P1} of the height");
        for (int i = 0; i < inks.Count; i++)
        {
            for (int j = i + 1; j < inks.Count; j++)
            {
                if (Overlap(inks[i].Ink, inks[j].Ink)) faults.Add($"{inks[i].Name} and {inks[j].Name} run into each other");
            }
        }
        var drawnMarks = new List<(string Name, Rect Rect)>();
        foreach (var mark in marks)
        {
            // A mark's own caption (a red card's count, the P) lies on it.
            if (Drawn(board, mark) is not { } card || !Captions.Inside(card.Rect, window) || inks.Any(i => !i.Name.StartsWith(mark, StringComparison.Ordinal) && Overlap(i.Ink, card.Rect)))
                faults.Add($"{mark} is not drawn clear of the texts in the window");
            else drawnMarks.Add((mark, card.Rect));
        }
        for (int i = 0; i < drawnMarks.Count; i++)
        {
            for (int j = i + 1; j < drawnMarks.Count; j++)
            {
                if (Overlap(drawnMarks[i].Rect, drawnMarks[j].Rect)) faults.Add($"{drawnMarks[i].Name} and {drawnMarks[j].Name} lie on each other");
            }
        }
        if (captions.Warnings.Count > 0) faults.AddRange(captions.Warnings);
        return faults;
    }

    private static bool Overlap(in Rect a, in Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0 && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0;
}
