using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Scoreboard.Audience;
using Scoreboard.Competition;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Audience;

/// <summary>
/// With the competition mode on, the audience screen shows the mode's board: its scores and clock,
/// the period, the passivity count, each fencer's cards and the priority and winner badges, drawn
/// in the same frame as the board draws them; the free board's objects are not drawn.
/// </summary>
public sealed class AudienceCompetitionTests
{
    /// <summary>
    /// Every mirrored object of the audience screen against its board object in the last frame: the
    /// same text (or none), the same colour where it follows the colour, shown exactly while the board's is.
    /// </summary>
    private static void AllAlike(Board board, string what)
    {
        var canvas = Screen(board).Canvas!;
        var hud = board.Host.Find("UICanvasHUD");
        bool swapped = Screen(board).SidesSwapped;
        string left = board.Text(Sides.LeftWord), right = board.Text(Sides.RightWord);
        foreach (var (source, name, copyColor, sideWords) in Texts)
        {
            DrawItem? onBoard = DrawnItemOnBoard(board, source), onAudience = Drawn(board, name);
            string? expected = OnAudience(source, onBoard?.TextValue);
            if (sideWords && swapped) expected = expected == left ? right : expected == right ? left : expected;
            Assert.True(expected == onAudience?.TextValue, $"{what}: the board drew {source} \"{onBoard?.TextValue}\", the audience {name} \"{onAudience?.TextValue}\"");
            if (copyColor && onAudience is { } drawn) Assert.True(onBoard!.Value.Color == drawn.Color, $"{what}: {name} is {drawn.Color}, {source} {onBoard.Value.Color}");
        }
        foreach (var (sourceName, name, copyColor) in Shown)
        {
            var source = FindBelow(hud, sourceName)!;
            var marker = FindBelow(canvas, name)!;
            Assert.True(source.ActiveInHierarchy == marker.ActiveSelf, $"{what}: {sourceName} shown {source.ActiveInHierarchy}, {name} {marker.ActiveSelf}");
            if (copyColor && Drawn(board, name) is { } drawn)
                Assert.True(source.GetComponent<Image>()!.Color == drawn.Color, $"{what}: {name} is {drawn.Color}, {sourceName} {source.GetComponent<Image>()!.Color}");
        }
    }

    private static void Key(Board board, Key key, string what)
    {
        board.Host.KeyDown(key);
        board.Host.KeyUp(key);
        for (int f = 0; f < 2; f++)
        {
            board.Step();
            AllAlike(board, $"{what}, frame {f + 1}");
        }
    }

    private static void Fence(Board board, double seconds, string what)
    {
        for (int quarter = 0; quarter < Math.Round(seconds * 4); quarter++)
        {
            board.Step(1, 0.25f);
            AllAlike(board, what);
        }
    }

    [Fact]
    public void Scores_clock_period_passivity_and_cards_follow_the_modes_board_in_the_same_frame()
    {
        using var board = ModeBoard.Start("de15");
        Key(board, Engine.Input.Key.F3, "the audience screen opened");
        Assert.Null(Drawn(board, "leftScore"));
        Assert.Null(Drawn(board, "mutualShown"));
        Assert.Equal(("0", "0", "1 / 3"), (DrawnText(board, "leftBoutScore"), DrawnText(board, "rightBoutScore"), DrawnText(board, "audiencePeriodValue")));

        Key(board, Engine.Input.Key.Q, "a touch left");
        Key(board, Engine.Input.Key.P, "a touch right");
        Key(board, Engine.Input.Key.W, "a yellow card left");
        Key(board, Engine.Input.Key.S, "a red card left");
        Key(board, Engine.Input.Key.S, "a second red card left");
        Key(board, Engine.Input.Key.O, "a yellow card right");
        Assert.Equal("2", DrawnText(board, "leftRedChipCount"));
        Key(board, Engine.Input.Key.Space, "fencing");
        // The passivity count turns amber late in its minute, then the sanction is proposed and confirmed.
        Fence(board, 61, "a minute without a touch");
        Assert.Equal(PassivitySanction.YellowBoth, ModeBoard.State(board).Proposal);
        Key(board, Engine.Input.Key.Enter, "the P-yellow confirmed");
        Assert.NotNull(Drawn(board, "leftPassivityChip"));
        Assert.Equal("P", DrawnText(board, "rightPassivityChipLetter"));

        float half = board.Host.Host.WindowSizeOf(AudienceScreen.WindowNumber).X / 2;
        float Middle(string name) => Drawn(board, name)!.Value.Rect.Center.X;
        Assert.True(Middle("leftBoutScore") < half && Middle("leftYellowChip") < half && Middle("rightYellowChip") > half);
        Key(board, Engine.Input.Key.F4, "the sides swapped");
        Assert.True(Middle("leftBoutScore") > half && Middle("leftYellowChip") > half && Middle("leftBoutPanel") > half);
        Assert.True(Middle("rightBoutScore") < half && Middle("rightPassivityChip") < half);

        // The mode switched off brings the free board back on both screens.
        ModeBoard.TurnOn(board);
        Key(board, Engine.Input.Key.F1, "the help shown");
        Assert.Null(Drawn(board, "leftBoutScore"));
        Assert.Equal(DrawnOnBoard(board, "leftText"), DrawnText(board, "leftScore"));
        Assert.DoesNotContain(board.Host.Lines, l => l.Level != Engine.Diagnostics.ConsoleLevel.Info);
    }

    [Fact]
    public void The_priority_draw_its_badge_and_the_winner_follow_the_modes_board_in_the_same_frame()
    {
        using var board = ModeBoard.Start("pool", draw: 1);
        board.Key(Engine.Input.Key.F3);
        Key(board, Engine.Input.Key.Space, "fencing");
        Fence(board, 181, "the period run out level");
        Assert.True(ModeBoard.State(board).Phase == BoutPhase.Priority, ModeBoard.Describe(board));
        Key(board, Engine.Input.Key.Space, "the priority drawn");
        // The badge swings from side to side while the draw is shown, then stays; the minute runs.
        Fence(board, 3, "the draw shown");
        Assert.NotNull(Drawn(board, "rightBadge"));
        Assert.Equal(board.Text(Sides.RightWord), DrawnText(board, "audiencePeriodValue"));
        // Swapped, the side named is the one where that fencer stands on the audience screen.
        Key(board, Engine.Input.Key.F4, "the sides swapped");
        Assert.Equal(board.Text(Sides.LeftWord), DrawnText(board, "audiencePeriodValue"));
        Assert.Equal(board.Text(Sides.RightWord), DrawnOnBoard(board, "boutPhaseValue"));
        Assert.True(Drawn(board, "rightBadge")!.Value.Rect.Center.X < board.Host.Host.WindowSizeOf(AudienceScreen.WindowNumber).X / 2);
        Fence(board, 61, "the priority minute run out");
        Assert.True(ModeBoard.State(board).Phase == BoutPhase.Ended, ModeBoard.Describe(board));
        Assert.Equal(board.Text("ui_bout_winner"), DrawnText(board, "rightBadgeText"));
        Assert.Null(Drawn(board, "leftBadge"));
    }
}
