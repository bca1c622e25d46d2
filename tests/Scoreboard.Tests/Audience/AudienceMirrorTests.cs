/*
 * Drives a headless board by clicks and keys and compares what its two windows drew, reading the
 * draw items of the last frame rather than the audience screen's own fields. The input helpers
 * hand over to one frame loop, which steps the board and then compares labels, caption and card
 * markers, so a mirror that lags by a frame fails. The name tables and lookups come from
 * AudienceOnBoard. The audience window has to be opened with F3 before anything can be read from
 * it, and each test starts a board of its own.
 */
using Engine.Input;
using Scoreboard.Audience;
using Scoreboard.Tests.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Audience;

/// <summary>The audience screen shows what the board's labels show (its clock in the hall's convention), drawn in the same frame, and its sides can change places.</summary>
public sealed class AudienceMirrorTests
{
    /// <summary>
    /// Pairs the object that is up on the board with the marker drawn for it in the audience
    /// window; the two sides are tested differently, the first by being shown, the second by having
    /// a draw item.
    /// </summary>
    private static readonly (string Card, string Marker)[] Cards = { ("YellowCardShown", "yellowMarker"), ("RedCardShown", "redMarker"), ("BlackCardShown", "blackMarker") };

    /// <summary>Steps frame by frame: in each, both windows drew the same texts, and a card marker is drawn exactly while its card is up.</summary>
    private static void EachFrameAlike(Board board, string what, int frames = 2)
    {
        for (int f = 0; f < frames; f++)
        {
            // The step comes before the comparison, so the first frame checked is the one that
            // handles the input just given.
            board.Step();
            foreach (var (onBoard, onAudience) in Labels)
            {
                // The board's text goes through OnAudience first, since a clock is written
                // differently in the hall's convention. A null is refused below, otherwise two
                // windows that both drew nothing would count as alike.
                string? shown = OnAudience(onBoard, DrawnOnBoard(board, onBoard)), mirrored = DrawnText(board, onAudience);
                Assert.True(shown is not null && shown == mirrored, $"{what}, frame {f + 1}: the board drew {onBoard} \"{shown}\", the audience {onAudience} \"{mirrored}\"");
            }
            Assert.Equal(board.Label("MutualCaption"), DrawnText(board, "audienceMutualCaption"));
            foreach (var (card, marker) in Cards)
            {
                // Compares both ways: a marker missing while its card is up fails, and so does one
                // left behind after the card is put down.
                Assert.True(board.IsShown(card) == Drawn(board, marker).HasValue, $"{what}, frame {f + 1}: {card} up {board.IsShown(card)}, its marker drawn {Drawn(board, marker).HasValue}");
            }
        }
    }

    private static void Click(Board board, string control, string what)
    {
        board.Settle();
        board.Host.Click(board.Host.CenterOf(control));
        EachFrameAlike(board, what);
    }

    private static void Type(Board board, Key key, string what)
    {
        // Press and release are both queued before any step, so the key's effect is already
        // compared in the first frame.
        board.Host.KeyDown(key);
        board.Host.KeyUp(key);
        EachFrameAlike(board, what);
    }

    [Fact]
    public void Every_touch_card_language_and_tick_of_the_clock_is_drawn_in_both_windows_in_the_same_frame()
    {
        using var board = new Board().Start();
        Type(board, Key.F3, "the audience screen opened");
        Assert.True(IsOpen(board));

        // The touches add up to the scores asserted further down: left 1, right 1, then the double
        // makes it 2 and 2, the mutual count goes to 1, and A takes one left touch back, leaving
        // 1, 2 and 1.
        Click(board, "leftCountBtn", "a touch left");
        Click(board, "rightCountPlusBtn", "a touch right");
        Click(board, "DoubleCountBtn", "a double touch");
        Click(board, "mutualCountPlusBtn", "a mutual");
        Type(board, Key.A, "a touch left taken back");
        Click(board, "TimerPlusBtn", "a longer bout");
        Type(board, Key.Space, "the clock started");
        string? before = DrawnText(board, "audienceClock");
        // Over a second, so the hall's whole seconds change too.
        EachFrameAlike(board, "the clock running", 70);
        Assert.NotEqual(before, DrawnText(board, "audienceClock"));
        Type(board, Key.Space, "the clock stopped");
        foreach (var card in new[] { "yellow", "red", "black" })
        {
            Click(board, card + "CardBtn", card + " card held up");
            Click(board, card + "CardHideBtn", card + " card put down");
        }
        Type(board, Key.F2, "the settings opened");
        Click(board, "SetingsEN", "English");
        Click(board, "SetingsPL", "Polish");
        Type(board, Key.F2, "the settings closed");
        // Polish was chosen last, so the caption has to be the Polish word again after the round
        // trip through English.
        Assert.Equal("Wzajemne", DrawnText(board, "audienceMutualCaption"));

        Assert.Equal(("1", "2", "1"), (DrawnText(board, "leftScore"), DrawnText(board, "rightScore"), DrawnText(board, "mutualShown")));
        Click(board, "resetCountBtn", "the score reset");
        Assert.Equal(("0", "0", "0"), (DrawnText(board, "leftScore"), DrawnText(board, "rightScore"), DrawnText(board, "mutualShown")));
        Assert.DoesNotContain(board.Host.Lines, l => l.Level != Engine.Diagnostics.ConsoleLevel.Info);
    }

    [Fact]
    public void Swapped_sides_put_the_left_fencers_score_and_colour_on_the_right_of_the_audience_screen_only()
    {
        using var board = new Board().Start();
        board.Press("leftCountBtn");
        board.Key(Key.F3);

        // Gives the horizontal centre of what was drawn, from the main window for 0 and from the
        // audience window otherwise; an object that was not drawn throws here instead of yielding
        // a position.
        float Middle(string name, int window) => (window == 0 ? board.Host.DrawItems.First(i => i.Source?.Name == name) : Drawn(board, name)!.Value).Rect.Center.X;
        float half = board.Host.Host.WindowSizeOf(AudienceScreen.WindowNumber).X / 2;
        Assert.True(Middle("leftScore", 1) < half && Middle("LeftPanel", 1) < half && Middle("rightScore", 1) > half);

        board.Key(Key.F4);
        Assert.True(Middle("leftScore", 1) > half, "the left fencer's score is on the right");
        Assert.True(Middle("LeftPanel", 1) > half, "so is the left fencer's colour");
        Assert.True(Middle("rightScore", 1) < half && Middle("RightPanel", 1) < half);
        // The name still reads 1 after the swap: the objects changed places, the scores were not
        // exchanged between them.
        Assert.Equal("1", DrawnText(board, "leftScore"));
        Assert.True(Middle("leftText", 0) < board.Host.Backend.WindowSize.X / 2, "the board keeps its sides");
        Assert.Equal(1, board.Store.GetInt(AudienceSettings.SwapSidesKey));

        // Kept: a screen opened again, and the next start, have them swapped; the settings button says so and swaps them back.
        board.Key(Key.F3);
        board.Key(Key.F3);
        // The two F3 presses closed and reopened the window, so this position comes from the
        // stored setting.
        Assert.True(Middle("leftScore", 1) > half);
        board.Press("Setings");
        Assert.Equal(board.Text("ui_audience_sides_swapped"), board.Label("audienceSidesText"));
        // Swaps back through the button while F4 did it before, so both ways are seen to write the
        // same stored key.
        board.Press("audienceSidesBtn");
        Assert.Equal(board.Text("ui_audience_sides_normal"), board.Label("audienceSidesText"));
        Assert.True(Middle("leftScore", 1) < half);
        Assert.Equal(0, board.Store.GetInt(AudienceSettings.SwapSidesKey));
    }

    [Fact]
    public void The_audience_screen_shows_the_bout_from_the_boards_state_and_not_from_its_labels()
    {
        using var board = new Board().Start();
        board.Press("mutualCountBtn");
        board.Key(Key.F3);
        var canvas = Screen(board).Canvas!;
        var onBoard = board.Host.Find("UICanvasHUD");
        // FindBelow also finds hidden objects, so this checks that each name in the tables exists
        // on both canvases, whatever is shown at the moment.
        Assert.All(Texts, t => Assert.True(FindBelow(onBoard, t.Board) is not null && FindBelow(canvas, t.Audience) is not null, t.Audience));
        Assert.All(Shown, s => Assert.True(FindBelow(onBoard, s.Board) is not null && FindBelow(canvas, s.Audience) is not null, s.Audience));

        // The board's label gone, the audience goes on counting: it never read the label.
        Engine.Scene.Scenode.DestroyImmediate(board.Host.Find("mutualCount"));
        board.Step(3);
        board.Press("mutualCountBtn");

        // One mutual was counted before the window opened and one after the label was destroyed: 1
        // + 1 = 2.
        Assert.Equal("2", DrawnText(board, "mutualShown"));
        Assert.DoesNotContain(board.Host.Lines, l => l.Level != Engine.Diagnostics.ConsoleLevel.Info);
    }
}
