/*
 * Random sequences of actions are played on the real board and on BoutModel, and the two are
 * compared after every action. Acts and Bouts generate the input; Check applies each act to the
 * board, then to the model with the same number and length of frames, since one extra frame on
 * either side would shift the clock. WhistleThrottleModel is fed the model's bout ends and
 * predicts how many whistles play. The stored history is compared once, after the last action.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Scoreboard.Sound;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Model;

/// <summary>
/// Any sequence of presses, clock runs, empty-spot presses and focus losses leaves the board where
/// the bout's rules put it: scores, clock, maximum, halts mode, vibrations, whistles and history.
/// Frames last binary fractions of a second, so the clock's arithmetic is exact either way it is done.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class BoardPropertyTests
{
    private static readonly string[] Controls =
    [
        "leftCountBtn", "leftCountPlusBtn", "leftCountMinusBtn", "rightCountBtn", "rightCountPlusBtn", "rightCountMinusBtn",
        "mutualCountBtn", "mutualCountPlusBtn", "mutualCountMinusBtn", "DoubleCountBtn", "resetCountBtn",
        "startStopBtn", "resetBtn", "TimerPlusBtn", "TimerMinusBtn", "divorcesBtn", "VibroBtn",
    ];

    /// <summary>
    /// Each is a power of two, so 900 seconds less any number of 1/64 steps is an exact float and
    /// the clocks can be compared with ==.
    /// </summary>
    private static readonly float[] Deltas = [1f / 64, 1f / 8, 1f / 2];

    /// <summary>
    /// null stores nothing and stands for 60 in the model. A step down from 5 or up from 900
    /// changes nothing, and 7.5 lies off the usual steps: up gives 12.5, down gives 2.5.
    /// </summary>
    private static readonly float?[] StoredMaxima = [null, 5, 7.5f, 30, 65, 900];

    internal abstract record Act;

    internal sealed record Press(string Control) : Act;

    internal sealed record ClickWithoutPointer(string Control) : Act;

    internal sealed record Run(int Frames, float Delta) : Act;

    internal sealed record PressEmptySpot : Act;

    internal sealed record LoseFocus : Act;

    internal sealed record Start(float? TimerMax, bool Halts, bool Vibro);

    /// <summary>
    /// The weights add up to 26, so about 12 acts in 26 are pointer presses. The longest run, 2000
    /// frames of half a second, lasts 1000 seconds and outlasts a 900-second clock.
    /// </summary>
    private static Gen<Act> Acts =>
        Gen.Frequency(
            (12, Gen.Elements(Controls).Select(c => (Act)new Press(c))),
            (8, Gen.Elements(Controls).Select(c => (Act)new ClickWithoutPointer(c))),
            (4, Gen.Choose(1, 2000).Zip(Gen.Elements(Deltas), (frames, delta) => (Act)new Run(frames, delta))),
            (1, Gen.Constant((Act)new PressEmptySpot())),
            (1, Gen.Constant((Act)new LoseFocus())));

    /// <summary>
    /// Built from a bare generator, so a failing sequence is not shrunk; the action index in
    /// Check's messages shows where it went wrong.
    /// </summary>
    private static Arbitrary<(Start, Act[])> Bouts =>
        Gen.Elements(StoredMaxima)
            .Zip(Gen.Elements(true, false), (max, halts) => (max, halts))
            .Zip(Gen.Elements(true, false), (s, vibro) => new Start(s.max, s.halts, vibro))
            .Zip(Acts.ArrayOf(), (start, acts) => (start, acts))
            .ToArbitrary();

    [Property(MaxTest = 80)]
    public Property The_board_follows_the_rules_of_the_bout_over_any_sequence_of_actions() =>
        Prop.ForAll(Bouts, bout => Check(bout.Item1, bout.Item2));

    private static void Check(Start start, Act[] acts)
    {
        using var board = new Board();
        // After the board: the manager is made on first use, from the engine running then.
        SoundThrottle.AsAtStart();
        // The settings must be stored before Start for the board to begin where BoutModel.Loaded
        // does.
        if (start.TimerMax is { } max) board.Store.SetFloat("TimerMax", max);
        board.Store.SetInt("isdivorces", start.Halts ? 1 : 0);
        board.Store.SetInt("isVibro", start.Vibro ? 1 : 0);
        board.Start();
        var view = board.View;
        var model = BoutModel.Loaded(start.TimerMax ?? 60, start.Halts, start.Vibro);
        string whistle = SFXManager.Instance.GetValue(Board.Whistle)!;
        var throttle = new WhistleThrottleModel(board.Host.Host.Assets.Load<AudioClip>(whistle)!.Length);
        double time = board.Host.Host.Time.UnscaledTime;
        int vibrationsAtStart = board.Vibrations;
        var window = board.Host.Backend.WindowSize;

        // Time moves on before the rules run, so a whistle is judged at the time of the frame that
        // ended the bout. One frame ends at most one bout, because the end stops the clock.
        void ModelFrame(float delta, bool pressBegan = false, string? click = null)
        {
            time += delta;
            int ends = model.BoutEnds;
            model.Frame(delta, pressBegan, click);
            if (model.BoutEnds > ends) throttle.Call(time);
        }

        for (int i = 0; i < acts.Length; i++)
        {
            switch (acts[i])
            {
                // In halts mode with the clock running, the first frame stops the clock but leaves
                // the overlay up, which takes the second frame's click: pressing leftCountPlusBtn
                // then stops the clock and adds no point.
                case Press p:
                    board.Host.Click(board.Host.CenterOf(p.Control));
                    board.Step(2, Deltas[0]);
                    ModelFrame(Deltas[0], pressBegan: true);
                    ModelFrame(Deltas[0], click: p.Control);
                    break;
                case ClickWithoutPointer c:
                    // The click takes effect before the frame, whatever the overlay: startStopBtn
                    // on a stopped clock at 60 leaves 59.984375 after this step.
                    board.Click(c.Control);
                    board.Step(1, Deltas[0]);
                    model.ClickWithoutPointer(c.Control);
                    ModelFrame(Deltas[0]);
                    break;
                case Run r:
                    // A bout ends below zero, not at it: from 5 seconds at half-second frames,
                    // frame 10 leaves 0 and frame 11 ends it.
                    board.Step(r.Frames, r.Delta);
                    for (int f = 0; f < r.Frames; f++) ModelFrame(r.Delta);
                    break;
                case PressEmptySpot:
                    board.Host.Click(new Vector2(window.X / 2, window.Y * 0.7f));
                    board.Step(2, Deltas[0]);
                    ModelFrame(Deltas[0], pressBegan: true);
                    ModelFrame(Deltas[0]);
                    break;
                case LoseFocus:
                    board.Host.Focus(false);
                    board.Step(1, Deltas[0]);
                    board.Host.Focus(true);
                    board.Step(1, Deltas[0]);
                    // The bout is stored before the frames run, so it keeps the timer from before
                    // the loss. Regaining focus stores nothing more, and a running clock runs on
                    // through both frames.
                    model.LoseFocus();
                    ModelFrame(Deltas[0]);
                    ModelFrame(Deltas[0]);
                    break;
            }

            string where = $"after action {i} ({acts[i]}) of {start}";
            Assert.True((board.Left, board.Right, board.Mutual) == (Text(model.Left), Text(model.Right), Text(model.Mutual)),
                $"{where}: scores {board.Left}:{board.Right}/{board.Mutual}, the rules say {model.Left}:{model.Right}/{model.Mutual}");
            Assert.True(view.ClockRuns == model.Running, $"{where}: running {view.ClockRuns}, the rules say {model.Running}");
            Assert.True(view.RemainingTime == model.Timer && view.ClockMaximum == model.TimerMax,
                $"{where}: clock {view.RemainingTime} of {view.ClockMaximum}, the rules say {model.Timer} of {model.TimerMax}");
            Assert.True(view.HaltsMode == model.Halts, $"{where}: halts mode {view.HaltsMode}");
            Assert.True(board.Vibrations - vibrationsAtStart == model.Vibrations, $"{where}: {board.Vibrations - vibrationsAtStart} vibrations, the rules say {model.Vibrations}");
            Assert.True(board.Whistles == throttle.Played, $"{where}: {board.Whistles} whistles for {model.BoutEnds} bout ends, the throttle lets {throttle.Played} play");
        }

        for (int n = 0; n < BoutModel.HistorySlots; n++)
        {
            string slot = n.ToString(CultureInfo.InvariantCulture);
            var stored = (board.Store.GetInt("Left_" + slot), board.Store.GetInt("Right_" + slot), board.Store.GetInt("Mutual_" + slot), board.Store.GetFloat("timer_" + slot));
            // Slots the model has not filled must read as zeros.
            var expected = n < model.History.Count ? model.History[n] : (0, 0, 0, 0f);
            Assert.True(stored == expected, $"history slot {n} holds {stored}, the rules say {expected} ({start}, {acts.Length} actions)");
        }
        // A 23rd bout must drop the oldest, not spill into a slot numbered 22.
        Assert.False(board.Store.HasKey("Left_" + BoutModel.HistorySlots));
    }

    private static string Text(int count) => count.ToString(CultureInfo.InvariantCulture);
}
