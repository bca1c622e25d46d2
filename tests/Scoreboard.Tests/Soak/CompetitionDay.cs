using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Scoreboard.Hud;
using Scoreboard.Sound;
using Scoreboard.Tests.Hud;
using Scoreboard.Tests.Model;

namespace Scoreboard.Tests.Soak;

/// <summary>
/// A referee's day on the real board: bouts with the clock running frame by frame at 60 per
/// second and presses on whatever control is on screen, language switches, focus losses, clock
/// maximum changes, restarts at zero, and breaks (fast-forwarded with one-second frames while the
/// clock stands). After every frame the board is checked against the rules of the bout.
/// </summary>
internal sealed class CompetitionDay
{
    public const float Frame = 1f / 60;
    public const float BreakFrame = 1f;

    private static readonly string[] Languages = ["SetingsUK", "SetingsRU", "SetingsEN", "SetingsPL"];

    private readonly Board board;
    private readonly UIHUDView view;
    private readonly BoutProbe probe;
    private readonly Random random;
    private readonly int seed;
    private readonly HashSet<float> reachableMaxima;
    private readonly WhistleThrottleModel throttle;
    private readonly string[] controls;
    private (int Left, int Right, int Mutual, float Timer)? lastStored;

    public CompetitionDay(Board board, int seed)
    {
        this.board = board;
        this.seed = seed;
        random = new Random(seed);
        view = board.View;
        probe = BoutProbe.Join(board.Host.Host, view);
        reachableMaxima = Reachable(view.ClockMaximum);
        string whistle = SFXManager.Instance.GetValue(Board.Whistle)!;
        throttle = new WhistleThrottleModel(board.Host.Host.Assets.Load<AudioClip>(whistle)!.Length);
        var everyButton = new List<Engine.UI.Button>();
        board.Host.Find("UICanvasHUD").GetComponentsInChildren(everyButton, includeInactive: true);
        // A day on the free board: the competition mode's switch and the tournament's button are locked
        // off, so a press they cover does nothing, and their controls are out of the draw (they have tests of their own). A hand
        // presses what has a place on the screen; a button that only a key reaches has none.
        foreach (var button in everyButton.Where(b => b.Node.Name is "compToggleBtn" or "tournamentBtn")) button.Interactable = false;
        controls = everyButton.Where(b => !IsCompetitions(b.Node) && b.Node.RectTransform is not null).Select(b => b.Node.Name).Distinct().ToArray();
        Assert.True(controls.Length >= 50, $"only {controls.Length} controls found");
    }

    // The tournament's panel has tests of its own too: open, it would lie over the board for the rest of the day.
    private static bool IsCompetitions(Engine.Scene.Scenode node) =>
        node.Name is "compToggleBtn" or "tournamentBtn" || node.Path.Contains("/CompetitionBoard/", StringComparison.Ordinal)
        || node.Path.Contains("/CompetitionProposal/", StringComparison.Ordinal) || node.Path.Contains("/TournamentPanel/", StringComparison.Ordinal);

    public long Frames { get; private set; }

    public long FramesAt60 { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public int Presses { get; private set; }

    public int BoutEnds { get; private set; }

    public int StoredBouts { get; private set; }

    public int LanguageSwitches { get; private set; }

    public int FocusLosses { get; private set; }

    public int Whistles => throttle.Played;

    /// <summary>Runs until <paramref name="seconds"/> of the day have passed; <paramref name="atMark"/> is called once when <paramref name="mark"/> seconds have.</summary>
    public void Run(double seconds, double mark, Action atMark)
    {
        bool marked = false;
        while (SimulatedSeconds < seconds)
        {
            if (!marked && SimulatedSeconds >= mark)
            {
                marked = true;
                atMark();
            }
            int pick = random.Next(100);
            if (pick < 45) Bout();
            else if (pick < 60) PressSome(random.Next(1, 7));
            else if (pick < 65) SwitchLanguage();
            else if (pick < 70) LoseFocus();
            else if (pick < 75) StepMaximum();
            else if (pick < 80) RestartAtZero();
            else if (pick < 85) Press(random.Next(2) == 0 ? "resetBtn" : "resetCountBtn");
            else Break();
        }
    }

    /// <summary>The clock runs, with presses here and there; half the bouts are left to run out.</summary>
    private void Bout()
    {
        if (!view.ClockRuns) Press("startStopBtn");
        bool toTheEnd = random.Next(2) == 0;
        int frames = toTheEnd ? (int)(view.ClockMaximum * 60) + 120 : random.Next(3 * 60, 120 * 60);
        int pressEvery = toTheEnd ? 900 : 120;
        for (int f = 0; f < frames && (view.ClockRuns || !toTheEnd); f++)
        {
            if (random.Next(pressEvery) == 0) Press(AnyControl());
            else Step(Frame);
        }
        if (toTheEnd && random.Next(3) == 0) RestartAtZero();
    }

    private void PressSome(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Press(AnyControl());
            for (int f = random.Next(0, 30); f > 0; f--) Step(Frame);
        }
    }

    private void SwitchLanguage()
    {
        // The panel is reached like a referee would: clock stopped, cards put down.
        if (view.ClockRuns) Press("startStopBtn");
        foreach (var hide in new[] { "yellowCardHideBtn", "redCardHideBtn", "blackCardHideBtn" }) Press(hide);
        Press("Setings");
        if (!board.IsShown("SetingsUI")) return;
        Press(Languages[random.Next(Languages.Length)]);
        LanguageSwitches++;
        Press("SetingsClose");
    }

    private void LoseFocus()
    {
        var before = Bout(view);
        board.Host.Focus(false);
        Step(Frame);
        FocusLosses++;
        if (before.Left != 0 || before.Right != 0) Stored(before);
        board.Host.Focus(true);
        Step(Frame);
    }

    private void StepMaximum()
    {
        // Bouts of a few minutes, mostly: long maxima are stepped down more often than up.
        int up = view.ClockMaximum > 180 ? 2 : 5;
        for (int i = random.Next(1, 8); i > 0; i--) Press(random.Next(10) < up ? "TimerPlusBtn" : "TimerMinusBtn");
    }

    /// <summary>Starting the clock at zero ends the bout again at once; in quick succession the throttle has its say.</summary>
    private void RestartAtZero()
    {
        if (view.ClockRuns || view.RemainingTime != 0) return;
        for (int i = random.Next(1, 9); i > 0; i--) Press("startStopBtn");
    }

    private void Break()
    {
        if (view.ClockRuns) return;
        for (int f = random.Next(20, 300); f > 0; f--) Step(BreakFrame);
    }

    private string AnyControl()
    {
        // Any button of the board that is on screen: the covered ones too, whose press the cover takes.
        for (int tries = 0; tries < 20; tries++)
        {
            string name = controls[random.Next(controls.Length)];
            if (board.IsShown(name)) return name;
        }
        return "leftCountBtn";
    }

    /// <summary>A press and a release at the centre of a control, a frame each, checked after each.</summary>
    private void Press(string control)
    {
        if (!board.IsShown(control)) return;
        // A press in the very frame a countdown stands at exactly 0 could not be told from an end.
        while (view.ClockRuns && view.RemainingTime == 0) Step(Frame);
        var at = board.Host.CenterOf(control);
        board.Host.Click(at);
        Presses++;
        Step(Frame);
        var before = Bout(view);
        Step(Frame);
        if (control == "resetCountBtn" && (before.Left != 0 || before.Right != 0) && Bout(view) is (0, 0, 0, _)) Stored(before);
    }

    private void Step(float delta)
    {
        board.Host.Step(1, delta);
        Frames++;
        if (delta == Frame) FramesAt60++;
        SimulatedSeconds += delta;
        Check();
    }

    private void Check()
    {
        int left = Count(view.leftText!.Value), right = Count(view.rightText!.Value), mutual = Count(view.mutualCount!.Value);
        Expect(left >= 0 && right >= 0 && mutual >= 0, $"a count below 0: {left}:{right}/{mutual}");
        float max = view.ClockMaximum, timer = view.RemainingTime;
        Expect(reachableMaxima.Contains(max), $"the clock maximum {max} is neither on the steps nor where the stored value leads");
        Expect(timer >= 0 && timer <= max, $"the remaining time {timer} is outside 0 … {max}");
        if (probe.RanBeforeClock && !probe.HaltedByPress && !view.ClockRuns)
        {
            Expect(timer == 0, $"the clock stopped by itself at {timer}, not at 0");
            BoutEnds++;
            throttle.Call(board.Host.Host.Time.UnscaledTime);
        }
        Expect(board.Whistles == throttle.Played, $"{board.Whistles} whistles played for {BoutEnds} ends of bout; the throttle lets {throttle.Played} play");
        Expect(board.Host.Lines.All(l => l.Level == ConsoleLevel.Info), "a line above info: " + string.Join(" | ", board.Host.Lines.Where(l => l.Level != ConsoleLevel.Info).Select(l => l.Text)));
    }

    private void Stored((int Left, int Right, int Mutual, float Timer) bout)
    {
        var store = board.Store;
        if (lastStored is { } previous)
        {
            var slot1 = (store.GetInt("Left_1"), store.GetInt("Right_1"), store.GetInt("Mutual_1"), store.GetFloat("timer_1"));
            Expect(slot1 == previous, $"history slot 1 holds {slot1}, not the bout stored before, {previous}");
        }
        var slot0 = (store.GetInt("Left_0"), store.GetInt("Right_0"), store.GetInt("Mutual_0"), store.GetFloat("timer_0"));
        Expect(slot0 == bout, $"history slot 0 holds {slot0}, not the last stored bout, {bout}");
        Expect(!store.HasKey("Left_" + UIHUDView.HistorySlots) && !store.HasKey("DateTime_" + UIHUDView.HistorySlots), "more than 22 history slots");
        lastStored = bout;
        StoredBouts++;
    }

    private static (int Left, int Right, int Mutual, float Timer) Bout(UIHUDView view) =>
        (Count(view.leftText!.Value), Count(view.rightText!.Value), Count(view.mutualCount!.Value), view.RemainingTime);

    private static int Count(string label) => int.Parse(label, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private void Expect(bool condition, string what)
    {
        if (!condition) Assert.Fail($"seed {seed}, frame {Frames}, {SimulatedSeconds:F2} s into the day: {what}");
    }

    /// <summary>Every maximum the two step buttons reach from a start, by the rules of the steps.</summary>
    private static HashSet<float> Reachable(float start)
    {
        var seen = new HashSet<float> { start };
        var open = new Queue<float>(seen);
        while (open.TryDequeue(out float max))
        {
            foreach (float next in new[] { BoutModel.StepUp(max), BoutModel.StepDown(max) })
            {
                if (seen.Add(next)) open.Enqueue(next);
            }
        }
        return seen;
    }
}
