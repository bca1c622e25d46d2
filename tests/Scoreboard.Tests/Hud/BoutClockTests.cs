/*
 * Runs whole bouts on a headless board and checks what the clock does to the label, the start
 * button, the whistle and the vibration. Each test that needs a stored setting writes it before
 * Start, because the board reads its settings while it loads. From there presses and counted
 * frames drive the clock, so a test decides how much time passes. Tests that count whistles first
 * put the sound throttle back, as it outlives a single board.
 */
using Engine.Hosting;

namespace Scoreboard.Tests.Hud;

// Bouts that run out play the whistle through the process-wide sound manager.
[Collection(ProcessWideState.Name)]
public sealed class BoutClockTests
{
    /// <summary>
    /// A stored maximum of 5 is played for 360 frames of 1/60 s, which is 6 s. The second left over
    /// gives a repeated whistle or vibration time to show up.
    /// </summary>
    [Fact]
    public void A_bout_that_runs_out_whistles_once_vibrates_once_and_shows_the_stopped_clock()
    {
        SoundThrottle.AsAtStart();
        using var board = new Board();
        board.Store.SetFloat("TimerMax", 5);
        board.Start();
        board.Press("startStopBtn");
        Assert.True(board.Running);
        Assert.Equal(board.ColorOf("startStopBtn"), Engine.Mathematics.Color.ParseHtml("#FF1928DA"));
        // Read after the start press, so that only what the end of the bout adds is counted.
        int vibrations = board.Vibrations;

        board.Step(60 * 6);

        Assert.Equal(1, board.Whistles);
        Assert.Equal(vibrations + 1, board.Vibrations);
        Assert.False(board.Running);
        Assert.Equal(board.Text("ui_start"), board.Label("Localeui_start_stop"));
        Assert.Equal(board.ColorOf("startStopBtn"), Engine.Mathematics.Color.ParseHtml("#3FFF1ADA"));
        Assert.Equal("<b>00:00</b>.<color=grey>000</color>", board.Clock);
        var whistle = board.Host.Sounds.Single(s => s.ClipName == Board.Whistle);
        Assert.Equal(1f, whistle.Volume);
    }

    /// <summary>
    /// The frames are 0.25 s long because 0.5 and 0.25 are exact as floats, so the countdown
    /// reaches 0 with no rounding error. The bout ends only in a frame that takes the time below 0:
    /// 0.5, 0.25, 0 (still running), then the end.
    /// </summary>
    [Fact]
    public void A_countdown_that_lands_exactly_on_zero_runs_one_more_frame_and_starting_at_zero_ends_again()
    {
        SoundThrottle.AsAtStart();
        using var board = new Board();
        board.Store.SetFloat("TimerMax", 0.5f);
        board.Start();
        // A bare click leaves the frames that carry it out to the two steps below, at 0.25 s each.
        // Board.Press would first settle and run frames of its own, which would spoil the count.
        board.Host.Click(board.Host.CenterOf("startStopBtn"));
        board.Step(1, 0.25f);
        board.Step(1, 0.25f); // the click: the clock starts and counts 0.5 down to 0.25
        Assert.True(board.Running);

        board.Step(1, 0.25f); // exactly 0: still running
        Assert.True(board.Running);
        Assert.Equal(0, board.Whistles);

        board.Step(1, 0.25f);
        Assert.False(board.Running);
        Assert.Equal(1, board.Whistles);

        // No time is left now, so the clock that this press starts ends again within the next
        // frames, with a second whistle.
        board.Press("startStopBtn");
        board.Step(2);
        Assert.False(board.Running);
        Assert.Equal(2, board.Whistles);
    }

    [Fact]
    public void In_halts_mode_the_first_press_only_stops_the_clock_and_the_overlay_follows_the_clock()
    {
        using var board = new Board();
        board.Store.SetInt("isdivorces", 1);
        board.Start();
        board.Press("startStopBtn");
        Assert.True(board.IsShown("divorcesblock"));
        int vibrations = board.Vibrations;

        // The press lands on the overlay, not on the plus button under it.
        board.Host.PointerDown(board.Host.CenterOf("leftCountPlusBtn"));
        // Only the pointer's way down has been played: that alone stops the clock and vibrates,
        // while the overlay stays until the release.
        board.Step();
        Assert.False(board.Running);
        Assert.True(board.IsShown("divorcesblock"));
        Assert.Equal(vibrations + 1, board.Vibrations);

        board.Host.PointerUp(board.Host.CenterOf("leftCountPlusBtn"));
        board.Step();
        Assert.False(board.IsShown("divorcesblock"));
        // The release over the plus button must not count as a click on it, so the score is still
        // 0. With the overlay gone, the same press scores.
        Assert.Equal("0", board.Left);

        board.Press("leftCountPlusBtn");
        Assert.Equal("1", board.Left);
    }

    [Fact]
    public void Without_halts_mode_a_press_outside_the_controls_leaves_the_clock_running_and_no_overlay()
    {
        using var board = new Board().Start();
        board.Press("startStopBtn");

        board.PressEmptySpot();

        Assert.True(board.Running);
        Assert.False(board.IsShown("divorcesblock"));
    }

    /// <summary>
    /// The last column is the number of vibrations. A double hit raises both scores but vibrates
    /// once; a minus at 0 changes nothing and does not vibrate, yet it still stops the clock.
    /// </summary>
    [Theory]
    [InlineData("leftCountPlusBtn", "1", "0", "0", 1)]
    [InlineData("rightCountBtn", "0", "1", "0", 1)]
    [InlineData("DoubleCountBtn", "1", "1", "0", 1)]
    [InlineData("mutualCountPlusBtn", "0", "0", "1", 1)]
    [InlineData("leftCountMinusBtn", "0", "0", "0", 0)]
    [InlineData("mutualCountMinusBtn", "0", "0", "0", 0)]
    public void A_scoring_click_in_halts_mode_scores_and_stops_the_clock(string control, string left, string right, string mutual, int feedback)
    {
        using var board = new Board();
        board.Store.SetInt("isdivorces", 1);
        board.Start();
        board.Press("startStopBtn");
        int vibrations = board.Vibrations;

        // A click that does not come from a pointer (the overlay keeps those): the button's own click.
        board.Click(control);
        board.Step();

        Assert.False(board.ClockMoves());
        Assert.Equal((left, right, mutual), (board.Left, board.Right, board.Mutual));
        Assert.Equal(vibrations + feedback, board.Vibrations);
    }

    /// <summary>
    /// Rounding comes before the split into minutes and seconds: 59.9996 s is 59999.6 ms, becomes
    /// 60000 and shows as 01:00.000. Hours fall away: 3661.5 s is one hour and 61.5 s, shown as
    /// 01:01.500.
    /// </summary>
    public static TheoryData<float, string> ClockTexts => new()
    {
        { 60f, "<b>01:00</b>.<color=grey>000</color>" },
        { 59.9f, "<b>00:59</b>.<color=grey>900</color>" },
        { 0.0005f, "<b>00:00</b>.<color=grey>001</color>" },
        { 59.9996f, "<b>01:00</b>.<color=grey>000</color>" },
        { 900f, "<b>15:00</b>.<color=grey>000</color>" },
        { 3661.5f, "<b>01:01</b>.<color=grey>500</color>" },
    };

    [Theory]
    [MemberData(nameof(ClockTexts))]
    public void The_clock_text_rounds_to_whole_milliseconds_and_drops_whole_hours(float seconds, string shown)
    {
        using var board = new Board();
        board.Store.SetFloat("TimerMax", seconds);
        board.Start();

        Assert.Equal(shown, board.Clock);
        // The plus button repeats the clock text up to the first dot, so 59.9 s gives
        // "<b>00:59</b>", a line break and "+".
        Assert.Equal(shown[..shown.IndexOf('.')] + "\n+", board.Label("TimerPlusText"));
    }
}
