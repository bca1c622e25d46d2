namespace Scoreboard.Tests.Hud;

// Bouts that run out play the whistle through the process-wide sound manager.
[Collection(ProcessWideState.Name)]
public sealed class ClockAccuracyTests
{
    private const float Bout = 180;

    public enum Pace
    {
        /// <summary>Every frame takes the same time.</summary>
        Steady,

        /// <summary>Frame times vary between half and one and a half of the nominal one.</summary>
        Uneven,

        /// <summary>Steady, with a stall of a quarter to one second every few seconds (a window hidden or dragged).</summary>
        Dropped,
    }

    public static TheoryData<int, Pace> Rates()
    {
        var data = new TheoryData<int, Pace>();
        foreach (int rate in new[] { 30, 60, 144, 240 })
        {
            foreach (var pace in Enum.GetValues<Pace>()) data.Add(rate, pace);
        }
        return data;
    }

    /// <summary>
    /// A 3:00 bout ends in the frame in which the true elapsed time (the monotonic clock, the sum of
    /// the frame deltas) passes 3:00, not frames later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void A_three_minute_bout_ends_in_the_frame_that_passes_three_minutes(int rate, Pace pace)
    {
        using var board = new Board();
        // After the board: the sound manager is made on first use and needs a running engine.
        SoundThrottle.AsAtStart();
        board.Store.SetFloat("TimerMax", Bout);
        board.Start();
        var clock = board.Host.Host.Time;
        var random = new Random(rate * 31 + (int)pace);
        float nominal = 1f / rate;
        double nextStall = 7;

        board.Click("startStopBtn");
        double started = clock.UnscaledTime, before = 0, elapsed = 0;
        int frames = 0;
        while (board.Whistles == 0)
        {
            Assert.True(elapsed < Bout + 2, $"the bout is still running after {elapsed:F3} s");
            float delta = pace switch
            {
                Pace.Uneven => nominal * (0.5f + (float)random.NextDouble()),
                Pace.Dropped when elapsed >= nextStall => 0.25f + 0.75f * (float)random.NextDouble(),
                _ => nominal,
            };
            if (pace == Pace.Dropped && elapsed >= nextStall) nextStall += 5 + 4 * random.NextDouble();
            before = elapsed;
            board.Step(1, delta);
            elapsed = clock.UnscaledTime - started;
            frames++;
        }

        Assert.True(before <= Bout && elapsed > Bout,
            $"after {frames} frames the bout ended {elapsed - Bout:F4} s past 3:00; the frame before was {before - Bout:F4} s from it");
        Assert.False(board.Running);
        board.Step(); // the label shows the time before each frame's countdown
        Assert.Equal("<b>00:00</b>.<color=grey>000</color>", board.Clock);
    }

    [Fact]
    public void A_bout_stopped_and_started_again_counts_only_the_running_time_and_a_reset_starts_from_the_maximum()
    {
        using var board = new Board();
        SoundThrottle.AsAtStart();
        board.Store.SetFloat("TimerMax", 10);
        board.Start();
        const float delta = 1f / 144;

        board.Click("startStopBtn");
        board.Step(144 * 4, delta); // 4 s
        board.Click("startStopBtn");
        board.Step(500, delta);
        Assert.Equal("<b>00:06</b>.<color=grey>000</color>", board.Clock);

        board.Click("resetBtn");
        board.Step();
        Assert.Equal("<b>00:10</b>.<color=grey>000</color>", board.Clock);
        board.Click("startStopBtn");
        board.Step(144 * 9, delta); // 9 s
        board.Step();
        Assert.Equal("<b>00:01</b>.<color=grey>000</color>", board.Clock);
        board.Step(145, delta);
        Assert.Equal(1, board.Whistles);
    }
}
