using System.Globalization;
using System.Text;
using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>
/// Plays a bout from a short script, one step per word, and says how it stands in one line.
/// Steps: L, R a touch (an L or R followed by a number, such as L14, is that many touches); l, r a
/// touch taken back; D a double touch; O a hit off target; yL rL bL yR rR bR a card; iL iR an
/// injury time-out; aL aR an abandonment; s the start/stop control; fN start the clock and fence N
/// seconds (the clock runs on unless something stops it); tN let N seconds pass on whatever clock
/// runs; C confirm the sanction (CL, CR naming a fencer); X dismiss it; u undo; z redo.
/// </summary>
internal static class BoutScript
{
    public static Bout Play(string formatId, string script, Random? draw = null)
    {
        var bout = new Bout(Formats.Get(formatId), draw ?? new FixedDraw(0));
        Run(bout, script);
        return bout;
    }

    public static void Run(Bout bout, string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Step(bout, step);
    }

    public static void Step(Bout bout, string step)
    {
        switch (step)
        {
            case "l": bout.Annul(Side.Left); return;
            case "r": bout.Annul(Side.Right); return;
            case "D": bout.DoubleTouch(); return;
            case "O": bout.OffTarget(); return;
            case "s": bout.StartStop(); return;
            case "C": bout.ConfirmSanction(); return;
            case "CL": bout.ConfirmSanction(Side.Left); return;
            case "CR": bout.ConfirmSanction(Side.Right); return;
            case "X": bout.DismissSanction(); return;
            case "u": bout.Undo(); return;
            case "z": bout.Redo(); return;
        }
        if (step.Length == 2 && "ia".Contains(step[0]) && "LR".Contains(step[1]))
        {
            var side = step[1] == 'L' ? Side.Left : Side.Right;
            if (step[0] == 'i') bout.InjuryTimeOut(side);
            else bout.Abandon(side);
            return;
        }
        if (step.Length == 2 && "yrb".Contains(step[0]) && "LR".Contains(step[1]))
        {
            var color = step[0] switch { 'y' => CardColor.Yellow, 'r' => CardColor.Red, _ => CardColor.Black };
            bout.Card(step[1] == 'L' ? Side.Left : Side.Right, color);
            return;
        }
        if (step[0] is 'L' or 'R')
        {
            int times = step.Length == 1 ? 1 : int.Parse(step[1..], CultureInfo.InvariantCulture);
            for (int i = 0; i < times; i++) bout.Touch(step[0] == 'L' ? Side.Left : Side.Right);
            return;
        }
        double seconds = double.Parse(step[1..], CultureInfo.InvariantCulture);
        if (step[0] == 'f')
        {
            if (!bout.State.Running) bout.StartStop();
            bout.Advance(seconds);
            return;
        }
        if (step[0] == 't')
        {
            bout.Advance(seconds);
            return;
        }
        throw new ArgumentException($"no step \"{step}\"");
    }

    /// <summary>"Period 2 3:1" and what else there is: the clock, a time-out, the winner, an abandonment, priority, a waiting sanction, cards.</summary>
    public static string Describe(BoutState s)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{s.Phase} {s.Period} {s.Left.Score}:{s.Right.Score}");
        bool timeOut = s.TimeOut != Side.None;
        if (s.Phase != BoutPhase.Ended) line.Append(CultureInfo.InvariantCulture, $" clock {s.Clock:0.##}{(s.Running && !timeOut ? " running" : "")}");
        if (timeOut) line.Append(CultureInfo.InvariantCulture, $" time-out {s.TimeOut} {s.TimeOutClock:0.##}{(s.Running ? " running" : "")}");
        if (s.Winner != Side.None) line.Append(" won by ").Append(s.Winner);
        if (s.Outcome == BoutOutcome.Abandoned) line.Append(" abandoned by ").Append(s.Left.Abandoned ? Side.Left : Side.Right);
        if (s.Priority != Side.None) line.Append(" priority ").Append(s.Priority);
        if (s.Proposal != PassivitySanction.None) line.Append(" proposes ").Append(s.Proposal);
        if (s.PeriodScores.Length > 0) line.Append(" periods ").Append(s.PeriodScores);
        string left = BoutRecord.Cards(s.Left), right = BoutRecord.Cards(s.Right);
        if (left.Length + right.Length > 0) line.Append(" cards ").Append(left).Append('|').Append(right);
        return line.ToString();
    }
}
