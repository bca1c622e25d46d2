using System.Drawing;
using Engine.Rendering;
using Engine.Windows;
using Scoreboard.Audience;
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
