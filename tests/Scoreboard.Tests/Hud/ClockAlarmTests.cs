/*
 * Plays one-second bouts to their end and records panel and button colours frame by frame. RunOut
 * prepares the board, a press starts the clock, and stepping halts in the frame of the whistle, so
 * the first sample belongs to the end itself. Colours are compared with those read before the
 * start, not with fixed values.
 */
using Engine.Input;
using Engine.Mathematics;
using Scoreboard.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Hud;

/// <summary>The end of the bout seen: the clock's panel flashes red on both screens, and a start with nothing left points at the clock reset.</summary>
// Bouts that run out play the whistle through the process-wide sound manager.
[Collection(ProcessWideState.Name)]
public sealed class ClockAlarmTests
{
    /// <summary>
    /// Despite the name, the clock is loaded but not yet running: the caller presses start, and
    /// also disposes the board.
    /// </summary>
    private static Board RunOut(float seconds)
    {
        SoundThrottle.AsAtStart();
        var board = new Board();
        board.Store.SetFloat("TimerMax", seconds);
        board.Start();
        return board;
    }

    private static bool Red(Board board) => board.ColorOf("ClockPanel") == ClockAlarm.Red;

    [Fact]
    public void When_the_clock_runs_out_its_panel_flashes_red_for_three_seconds_on_both_screens_in_the_same_frames()
    {
        using var board = RunOut(1);
        board.Key(Key.F3);
        var normal = board.ColorOf("ClockPanel");
        var audienceNormal = Drawn(board, "audienceClockPanel")!.Value.Color;
        board.Press("startStopBtn");
        board.Host.StepUntil(() => board.Whistles == 1, 120, what: "the end of the bout");

        var seen = new List<bool>();
        // Each frame is sampled before the next step, giving 240 samples over 4 s with index 0 as
        // the frame of the end.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            seen.Add(Red(board));
            var onAudience = Drawn(board, "audienceClockPanel")!.Value.Color;
            Assert.True(onAudience == (Red(board) ? ClockAlarm.Red : audienceNormal), $"frame {frame}: the board's panel red {Red(board)}, the audience's {onAudience}");
            board.Step();
        }

        Assert.True(seen[0], "red in the frame the bout ends");
        // Frames 179 and 180, where the flashing stops, are left open. Within the first 179, 8 to
        // 12 colour changes mean roughly four to six flashes.
        var flashing = seen.Take(60 * 3 - 1).ToList();
        int changes = flashing.Zip(flashing.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 8, 12);
        Assert.DoesNotContain(true, seen.Skip(60 * 3 + 1));
        Assert.Equal(normal, board.ColorOf("ClockPanel"));
    }

    [Fact]
    public void A_start_with_nothing_left_ends_the_bout_again_and_pulses_the_clock_reset_which_an_end_in_time_does_not()
    {
        using var board = RunOut(1);
        var normal = board.ColorOf("resetBtn");
        board.Press("startStopBtn");
        board.Host.StepUntil(() => board.Whistles == 1, 120, what: "the end of the bout");
        // A bout that ended by running down must leave the reset button alone for a full second.
        for (int frame = 0; frame < 60; frame++)
        {
            Assert.Equal(normal, board.ColorOf("resetBtn"));
            board.Step();
        }

        board.Press("startStopBtn");
        board.Step();
        Assert.Equal(2, board.Whistles);
        Assert.True(Red(board), "the end again, seen again");
        var pulse = new List<Color>();
        for (int frame = 0; frame < 90; frame++)
        {
            pulse.Add(board.ColorOf("resetBtn"));
            board.Step();
        }
        // More than half of the first 72 frames (1.2 s) must differ from the normal colour. Frame
        // 72 itself is left open, and from 73 on the button is back to normal.
        Assert.True(pulse.Take(72).Count(c => c != normal) > 36, "the clock reset pulses for a moment");
        Assert.All(pulse.Skip(73), c => Assert.Equal(normal, c));

        // The reset it points at gives the bout its time back.
        board.Press("resetBtn");
        board.Step();
        Assert.Equal("<b>00:01</b>.<color=grey>000</color>", board.Clock);
    }
}
