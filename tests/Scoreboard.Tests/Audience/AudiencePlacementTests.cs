using System.Drawing;
using Engine.Windows;
using Scoreboard.Audience;

namespace Scoreboard.Tests.Audience;

/// <summary>Where the audience window goes for the displays there are, as a table.</summary>
public sealed class AudiencePlacementTests
{
    private static readonly DisplayInfo A = new(1, "A", new Rectangle(0, 0, 1920, 1080));
    private static readonly DisplayInfo B = new(2, "B", new Rectangle(1920, 0, 1280, 720));
    private static readonly DisplayInfo C = new(3, "C", new Rectangle(-2560, 0, 2560, 1440));
    private static readonly Rectangle BoardOnA = new(320, 180, 1280, 720);

    public static TheoryData<string, DisplayInfo[], int, string?, (int, bool)?, int?> Displays => new()
    {
        // what, displays, the board's display, the stored display, where it is now, where it goes (null: stays)
        { "a second display", new[] { A, B }, 1, null, null, 2 },
        { "the board on the second one", new[] { A, B }, 2, null, null, 1 },
        { "the one it filled last", new[] { A, B, C }, 1, "C", null, 3 },
        { "the one it filled last is gone", new[] { A, B }, 1, "C", null, 2 },
        { "the one it filled last is the board's", new[] { A, B }, 1, "A", null, 2 },
        { "it fills another than the stored one", new[] { A, B, C }, 1, "C", (2, true), null },
        { "it fills the board's display", new[] { A, B }, 1, null, (1, true), 2 },
        { "its display went: beside the board", new[] { A }, 1, "B", (1, true), -1 },
        { "beside the board, a display came", new[] { A, B }, 1, "B", (1, false), 2 },
        { "beside the board, still alone", new[] { A }, 1, "B", (1, false), null },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void It_fills_a_display_other_than_the_boards_when_there_is_one(string what, DisplayInfo[] displays, int board, string? stored, (int, bool)? now, int? goes)
    {
        var request = AudiencePlacement.Choose("audience", displays, board, BoardOnA, stored, now);

        if (goes is null)
        {
            Assert.True(request is null, $"{what}: it moves to {request}");
            return;
        }
        var place = Assert.NotNull(request);
        if (goes > 0)
        {
            Assert.True(place.Fullscreen && place.Display == goes, $"{what}: {place}");
            Assert.Equal(displays.Single(d => d.Id == goes).Bounds, place.Bounds);
        }
        else
        {
            Assert.True(!place.Fullscreen && place.Display == board, $"{what}: {place}");
        }
    }

    private static DisplayInfo Display(Rectangle bounds, Rectangle? usable = null) => new(1, "A", bounds) { UsableBounds = usable ?? Rectangle.Empty };

    public static TheoryData<DisplayInfo, Rectangle, Rectangle, bool> Beside => new()
    {
        // The board on the left half of a full-HD screen: the room on its right.
        { Display(new Rectangle(0, 0, 1920, 1080)), new Rectangle(0, 0, 1280, 720), new Rectangle(1296, 16, 608, 342), false },
        // On the right, with the display's origin elsewhere on the desktop: the room on its left.
        { Display(new Rectangle(1920, 0, 1920, 1080)), new Rectangle(2560, 300, 1280, 720), new Rectangle(1936, 300, 608, 342), false },
        // A wide display: the most room is on the right, and it takes half the display.
        { Display(new Rectangle(0, 0, 3440, 1440)), new Rectangle(100, 100, 1280, 720), new Rectangle(1396, 100, 1720, 967), false },
        // A small board high up: the room below it, where half the display fits.
        { Display(new Rectangle(0, 0, 1366, 768)), new Rectangle(283, 0, 800, 240), new Rectangle(283, 256, 683, 384), false },
        // The taskbar's strip is no room: the window stays above it.
        { Display(new Rectangle(0, 0, 1920, 1080), new Rectangle(0, 0, 1920, 1000)), new Rectangle(0, 0, 1280, 600), new Rectangle(16, 616, 654, 367), false },
        // Centred and large: no side has room; half the display, where it covers the least of the board, behind it.
        { Display(new Rectangle(0, 0, 1920, 1080)), new Rectangle(320, 180, 1280, 720), new Rectangle(944, 524, 960, 540), true },
        // Full screen: the same, behind the board.
        { Display(new Rectangle(0, 0, 1920, 1080)), new Rectangle(0, 0, 1920, 1080), new Rectangle(944, 524, 960, 540), true },
    };

    [Theory]
    [MemberData(nameof(Beside))]
    public void Beside_the_board_it_takes_the_side_with_the_most_room_or_else_half_the_display_behind_the_board(DisplayInfo display, Rectangle board, Rectangle expected, bool behind)
    {
        var (at, behindBoard) = AudiencePlacement.Beside(display, board);

        Assert.Equal((expected, behind), (at, behindBoard));
        Assert.True(display.UsableBounds.Contains(at), $"{at} leaves {display.UsableBounds}");
        Assert.InRange(9 * at.Width - 16 * at.Height, 0, 15);
        if (!behind) Assert.False(at.IntersectsWith(board), $"{at} lies over the board {board}");
        else Assert.True(at.Width * 2 >= display.Bounds.Width, "behind the board, half the display's size");
    }

    [Fact]
    public void A_window_with_no_room_beside_the_board_is_asked_for_behind_it()
    {
        var request = AudiencePlacement.Choose("audience", new[] { A }, 1, BoardOnA, null, null);

        Assert.True(request is { Fullscreen: false, BehindMain: true }, $"{request}");
        Assert.False(AudiencePlacement.Choose("audience", new[] { A }, 1, new Rectangle(0, 0, 1280, 720), null, null)!.Value.BehindMain);
    }
}
