using System.Drawing;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Rendering;
using Engine.Windows;
using Scoreboard.Audience;
using Scoreboard.Boards;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Audience;

/// <summary>The audience screen of a headless board: its switch, its window and what it drew in the last frame.</summary>
internal static class AudienceOnBoard
{
    public static readonly DisplayInfo Laptop = new(1, "Laptop", new Rectangle(0, 0, 1920, 1080));

    public static readonly DisplayInfo Projector = new(2, "Projector", new Rectangle(1920, 0, 1280, 720));

    /// <summary>The board's labels and the audience's labels that show them.</summary>
    public static readonly (string Board, string Audience)[] Labels =
    {
        ("leftText", "leftScore"), ("rightText", "rightScore"), ("TimerText", "audienceClock"), ("mutualCount", "mutualShown"),
    };

    /// <summary>Every label of the audience screen and the board label it shows; whether it takes its colour too, and whether it names a side (the other one while the sides are swapped).</summary>
    public static readonly (string Board, string Audience, bool CopyColor, bool SideWords)[] Texts =
    {
        ("TimerText", "audienceClock", false, false), ("boutClockText", "audienceBoutClock", false, false),
        ("leftText", "leftScore", false, false), ("rightText", "rightScore", false, false), ("mutualCount", "mutualShown", false, false),
        ("boutLeftScoreText", "leftBoutScore", false, false), ("boutRightScoreText", "rightBoutScore", false, false),
        ("boutLeftRedChipText", "leftRedChipCount", false, false), ("boutRightRedChipText", "rightRedChipCount", false, false),
        ("boutLeftPassivityChipText", "leftPassivityChipLetter", true, false), ("boutRightPassivityChipText", "rightPassivityChipLetter", true, false),
        ("boutLeftBadgeText", "leftBadgeText", true, false), ("boutRightBadgeText", "rightBadgeText", true, false),
        ("boutPhaseTitle", "audiencePeriodTitle", false, false), ("boutPhaseValue", "audiencePeriodValue", false, true),
        ("boutPassivityTitle", "audiencePassivityTitle", false, false), ("boutPassivityValue", "audiencePassivityValue", true, false),
    };

    /// <summary>Every object of the audience screen that is shown exactly while a board object is, and whether its picture takes that one's colour.</summary>
    public static readonly (string Board, string Audience, bool CopyColor)[] Shown =
    {
        ("ClockPanel", "audienceClock", false), ("CompetitionBoard", "audienceBoutClock", false),
        ("ScoreBand", "LeftPanel", false), ("ScoreBand", "leftScore", false), ("ScoreBand", "RightPanel", false), ("ScoreBand", "rightScore", false),
        ("CompetitionBoard", "leftBoutPanel", false), ("CompetitionBoard", "leftBoutScore", false), ("CompetitionBoard", "leftBoutMarks", false),
        ("CompetitionBoard", "rightBoutPanel", false), ("CompetitionBoard", "rightBoutScore", false), ("CompetitionBoard", "rightBoutMarks", false),
        ("boutLeftYellowChip", "leftYellowChip", false), ("boutLeftRedChip", "leftRedChip", false), ("boutLeftBlackChip", "leftBlackChip", false),
        ("boutLeftPassivityChip", "leftPassivityChip", true), ("boutLeftBadge", "leftBadge", true),
        ("boutRightYellowChip", "rightYellowChip", false), ("boutRightRedChip", "rightRedChip", false), ("boutRightBlackChip", "rightBlackChip", false),
        ("boutRightPassivityChip", "rightPassivityChip", true), ("boutRightBadge", "rightBadge", true),
        ("ScoreBand", "MutualRow", false), ("ScoreBand", "CardMarkers", false),
        ("YellowCardShown", "yellowMarker", false), ("RedCardShown", "redMarker", false), ("BlackCardShown", "blackMarker", false),
        ("CompetitionBoard", "PeriodRow", false), ("boutPassivityPanel", "PassivityRow", false),
    };

    /// <summary>What the audience screen shows for a board label's text: a clock in the hall's convention (from the time the board's clock shows), anything else as it is.</summary>
    public static string? OnAudience(string boardLabel, string? text)
    {
        if (text is null || boardLabel is not ("TimerText" or "boutClockText" or "boutPassivityValue")) return text;
        var clock = Regex.Match(text, @"^<b>(\d+):(\d\d)</b>(?:\.<color=grey>(\d{3})</color>)?$");
        Assert.True(clock.Success, $"{boardLabel} shows \"{text}\", no clock");
        long Part(int group) => clock.Groups[group].Success ? long.Parse(clock.Groups[group].Value, CultureInfo.InvariantCulture) : 0;
        // The passivity count is whole seconds: no tenths.
        return ClockText.Of((Part(1) * 60 + Part(2)) * 1000 + Part(3), ClockStyle.Hall, boardLabel != "boutPassivityValue");
    }

    /// <summary>The object of that name below <paramref name="root"/>, shown or not, or null.</summary>
    public static Engine.Scene.Scenode? FindBelow(Engine.Scene.Scenode root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }

    public static AudienceScreen Screen(Board board) => board.Host.Find("Audience").GetComponent<AudienceScreen>()!;

    public static bool IsOpen(Board board) => board.Host.Host.Windows.IsOpen(AudienceScreen.WindowNumber);

    /// <summary>The item the audience window drew for an object in the last frame, or null.</summary>
    public static DrawItem? Drawn(Board board, string name)
    {
        foreach (var item in board.Host.DrawItemsOf(AudienceScreen.WindowNumber))
        {
            if (item.Source?.Name == name) return item;
        }
        return null;
    }

    /// <summary>The text item the main window drew for an object in the last frame, or null.</summary>
    public static DrawItem? DrawnItemOnBoard(Board board, string name)
    {
        foreach (var item in board.Host.DrawnTexts)
        {
            if (item.Source?.Name == name) return item;
        }
        return null;
    }

    /// <summary>The text the main window drew for an object in the last frame, or null.</summary>
    public static string? DrawnOnBoard(Board board, string name) => DrawnItemOnBoard(board, name)?.TextValue;

    public static string? DrawnText(Board board, string name) => Drawn(board, name)?.TextValue;
}
