using System.Drawing;
using Engine.Input;
using Engine.Mathematics;
using Engine.Windows;
using Lexicon;
using Scoreboard.Audience;
using Scoreboard.Tests.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Audience;

/// <summary>
/// The audience screen as the hall sees it, measured by the ink of its glyphs: the score digits
/// stand over 45 % of the window's height and the clock over 20 % at every aspect from 4:3 to
/// 21:9, and no text is cut or runs into another, in every language.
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

        using var captions = new Captions();
        var faults = new List<string>();
        var window = new Rect(0, 0, width, height);
        var inks = new List<(string Name, Rect Ink)>();
        foreach (var item in board.Host.DrawnTextsOf(AudienceScreen.WindowNumber))
        {
            var (fits, _, ink) = captions.Measure(item);
            string name = item.Source!.Name;
            if (!fits) faults.Add($"\"{item.TextValue}\" does not fit {name} ({item.Rect.Width:F0}x{item.Rect.Height:F0})");
            if (!Inside(ink, item.Rect) || !Inside(ink, window)) faults.Add($"\"{item.TextValue}\" in {name} is drawn outside it or the window: {ink}");
            inks.Add((name, ink));
        }
        float Share(string name) => inks.Single(i => i.Name == name).Ink.Height / height;
        if (Share("leftScore") < 0.45f || Share("rightScore") < 0.45f) faults.Add($"the scores stand {Share("leftScore"):P1} and {Share("rightScore"):P1} of the height");
        if (Share("audienceClock") < 0.20f) faults.Add($"the clock stands {Share("audienceClock"):P1} of the height");
        for (int i = 0; i < inks.Count; i++)
        {
            for (int j = i + 1; j < inks.Count; j++)
            {
                if (Overlap(inks[i].Ink, inks[j].Ink)) faults.Add($"{inks[i].Name} and {inks[j].Name} run into each other");
            }
        }
        foreach (var marker in new[] { "yellowMarker", "redMarker", "blackMarker" })
        {
            if (Drawn(board, marker) is not { } card || !Inside(card.Rect, window) || inks.Any(i => Overlap(i.Ink, card.Rect))) faults.Add($"{marker} is not drawn clear of the texts in the window");
        }

        Assert.True(faults.Count == 0, $"{width}x{height} {language}:\n" + string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
    }

    private static bool Inside(in Rect ink, in Rect rect) =>
        ink.X >= rect.X - 3 && ink.Y >= rect.Y - 1 && ink.Right <= rect.Right + 3 && ink.Bottom <= rect.Bottom + 1;

    private static bool Overlap(in Rect a, in Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0 && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0;
}
