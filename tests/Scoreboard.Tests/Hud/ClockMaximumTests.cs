/*
 * Covers the plus and minus buttons that change the bout's maximum time. One table checks single
 * steps from a stored value, a walk checks the whole range from the default of 60, and the last
 * test checks when a change is accepted. Each reads the result back from the settings store as
 * well as from the labels.
 */
namespace Scoreboard.Tests.Hud;

public sealed class ClockMaximumTests
{
    /// <summary>
    /// Upwards the step is 5 below 30, 10 from 30 and 30 from 60; downwards a border value takes
    /// the smaller step, so 60 goes to 50 and 30 to 25. A step that would pass a limit is not
    /// taken: 3 stays 3 and 950 stays 950. Values of 0 or less go up by 30.
    /// </summary>
    public static TheoryData<float, string, float, string> Steps => new()
    {
        { 60, "TimerPlusBtn", 90, "01:30" },
        { 90, "TimerMinusBtn", 60, "01:00" },
        { 60, "TimerMinusBtn", 50, "00:50" },
        { 30, "TimerPlusBtn", 40, "00:40" },
        { 30, "TimerMinusBtn", 25, "00:25" },
        { 25, "TimerPlusBtn", 30, "00:30" },
        { 870, "TimerPlusBtn", 900, "15:00" },
        { 900, "TimerPlusBtn", 900, "15:00" },
        { 5, "TimerMinusBtn", 5, "00:05" },
        // Stored values off the ladder are stepped by the same comparisons.
        { 65, "TimerPlusBtn", 95, "01:35" },
        { 65, "TimerMinusBtn", 35, "00:35" },
        { 7.5f, "TimerMinusBtn", 2.5f, "00:02" },
        { 3, "TimerMinusBtn", 3, "00:03" },
        { 2, "TimerPlusBtn", 7, "00:07" },
        { 0, "TimerPlusBtn", 30, "00:30" },
        { -10, "TimerPlusBtn", 20, "00:20" },
        { 950, "TimerPlusBtn", 950, "15:50" },
        { 950, "TimerMinusBtn", 920, "15:20" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_moves_the_maximum_sets_the_clock_to_it_and_stores_it(float stored, string button, float expected, string shown)
    {
        using var board = new Board();
        board.Store.SetFloat("TimerMax", stored);
        board.Start();
        int vibrations = board.Vibrations;

        board.Press(button);

        // At a limit the value stays as it was, and then the press must not vibrate.
        bool changed = expected != stored;
        Assert.Equal(expected, board.Store.GetFloat("TimerMax", float.NaN));
        Assert.Equal(changed ? 1 : 0, board.Vibrations - vibrations);
        Assert.Equal($"<b>{shown}</b>\n+", board.Label("TimerPlusText"));
        Assert.Equal($"<b>{shown}</b>\n-", board.Label("TimerMinusText"));
        // The milliseconds are left open because a maximum can have a fraction: 2.5 shows as 00:02
        // followed by 500.
        Assert.StartsWith($"<b>{shown}</b>.<color=grey>", board.Clock);
    }

    [Fact]
    public void From_the_default_the_buttons_walk_one_ladder_of_37_values_between_5_and_900()
    {
        using var board = new Board().Start();
        // Eight presses lead from 60 down to 5; the other four must change nothing.
        for (int i = 0; i < 12; i++) board.Press("TimerMinusBtn");
        Assert.Equal(5, board.Store.GetFloat("TimerMax", float.NaN));

        var ladder = new List<float> { 5 };
        for (int i = 0; i < 40; i++)
        {
            board.Press("TimerPlusBtn");
            float value = board.Store.GetFloat("TimerMax", float.NaN);
            // Presses at the top repeat 900 and are not added: 36 of the 40 climb.
            if (value != ladder[^1]) ladder.Add(value);
        }

        var expected = new float[] { 5, 10, 15, 20, 25, 30, 40, 50, 60 }.Concat(Enumerable.Range(3, 28).Select(i => i * 30f));
        Assert.Equal(expected, ladder);
        Assert.Equal(37, ladder.Count);
    }

    [Fact]
    public void A_changed_maximum_sets_the_clock_of_a_paused_bout_and_is_ignored_while_the_clock_runs()
    {
        using var board = new Board().Start();
        board.Press("startStopBtn");
        // Three seconds pass here; the frames of the presses take a little more, hence 00:56
        // below.
        board.Step(30, 0.1f);
        int vibrations = board.Vibrations;

        board.Press("TimerPlusBtn");
        Assert.Equal(vibrations, board.Vibrations);
        Assert.False(board.Store.HasKey("TimerMax"));

        board.Press("startStopBtn");
        Assert.StartsWith("<b>00:56</b>", board.Clock);
        board.Press("TimerPlusBtn");
        board.Step();

        Assert.Equal("<b>01:30</b>.<color=grey>000</color>", board.Clock);
    }
}
