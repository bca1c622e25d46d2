using System.Globalization;
using System.Text;

namespace Scoreboard.Competition.Storage;

/// <summary>
/// A bout's action log as one line of text, the form it is stored in with the bout, and back.
/// The entries go oldest first, the undone ones after the done (the next to redo first), each
/// with its action and the bout before and after it, written as the parts that differ from the
/// bout just before in that line (the first from a fresh bout of the format), so an entry costs
/// what it changed. The line is "1;" (the form), the number of entries done, then the entries,
/// all separated by ';'; an entry is "kind.side.card|before|after" and before and after are
/// "part=value" pairs separated by ',', each part by its place in <see cref="Keys"/>:
/// <code>1;2;0.1.0||12=1;3.0.0|2=151.5,3=1,4=28.5|3=0,4=0</code>
/// It holds no quotes, which the settings file would write six bytes each. Texts (the score line,
/// names) have '%', ',', '|', ';' and '=' written as %25, %2C, %7C, %3B and %3D.
/// </summary>
public static class BoutLogText
{
    private const string Form = "1";

    // The parts of a bout, each by its place here: add new ones at the end. A fencer's are under "l." and "r.".
    private static readonly string[] StateKeys =
    {
        "phase", "period", "clock", "running", "passivity", "sanctions", "proposal", "priority", "winner", "periods", "timeOut", "timeOutClock",
    };

    private static readonly string[] FencerKeys = { "score", "yellow", "reds", "black", "pcard", "abandoned", "name", "nation" };

    /// <summary>The parts of a bout in the order the log numbers them.</summary>
    public static readonly string[] Keys = StateKeys
        .Concat(FencerKeys.Select(k => "l." + k))
        .Concat(FencerKeys.Select(k => "r." + k))
        .ToArray();

    public static string Write(ActionLog log)
    {
        var text = new StringBuilder(Form).Append(';').Append(log.Done.Count.ToString(CultureInfo.InvariantCulture));
        string[]? last = null;
        foreach (var entry in log.Done.Concat(log.Undone.Reverse()))
        {
            var before = Parts(entry.Before);
            var after = Parts(entry.After);
            last ??= Parts(BoutState.Start(entry.Before.Format));
            text.Append(';').Append(CultureInfo.InvariantCulture, $"{(int)entry.Action.Kind}.{(int)entry.Action.Side}.{(int)entry.Action.Card}");
            WriteChanges(text.Append('|'), last, before);
            WriteChanges(text.Append('|'), before, after);
            last = after;
        }
        return text.ToString();
    }

    /// <summary>
    /// The log in <paramref name="text"/> for a bout in <paramref name="format"/>, or null with
    /// <paramref name="problem"/> when it is not one: it is not of this form, or an entry or a bout
    /// in it is not one the rules of the format allow.
    /// </summary>
    public static ActionLog? Read(string text, BoutFormat format, out string? problem)
    {
        var fields = text.Split(';');
        if (fields.Length < 2 || fields[0] != Form || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int done) || done > fields.Length - 2)
        {
            problem = "it is no log of actions";
            return null;
        }
        var read = new List<LogEntry>();
        var last = Parts(BoutState.Start(format));
        foreach (var field in fields.Skip(2))
        {
            int at = read.Count;
            var pieces = field.Split('|');
            var action = pieces.Length == 3 ? Action(pieces[0]) : null;
            if (action is null)
            {
                problem = $"entry {at} is no action";
                return null;
            }
            var beforeParts = Changed(pieces[1], last);
            var afterParts = beforeParts is null ? null : Changed(pieces[2], beforeParts);
            if (beforeParts is null || afterParts is null || State(format, beforeParts) is not { } before || State(format, afterParts) is not { } after)
            {
                problem = $"entry {at} holds a bout the format's rules do not allow";
                return null;
            }
            read.Add(new LogEntry(action.Value, before, after));
            last = afterParts;
        }
        problem = null;
        return new ActionLog(read.Take(done), read.Skip(done).Reverse());
    }

    private static BoutAction? Action(string text)
    {
        var numbers = text.Split('.');
        if (numbers.Length != 3) return null;
        int? Number(string n, int most) => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= most ? v : null;
        if (Number(numbers[0], int.MaxValue) is not { } kind || !Enum.IsDefined((BoutActionKind)kind) || Number(numbers[1], 2) is not { } side || Number(numbers[2], 2) is not { } card)
        {
            return null;
        }
        return new BoutAction((BoutActionKind)kind, (Side)side, (CardColor)card);
    }

    private static void WriteChanges(StringBuilder text, string[] from, string[] to)
    {
        bool first = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (string.Equals(from[i], to[i], StringComparison.Ordinal)) continue;
            if (!first) text.Append(',');
            first = false;
            text.Append(i.ToString(CultureInfo.InvariantCulture)).Append('=').Append(Escaped(to[i]));
        }
    }

    /// <summary><paramref name="from"/> with the parts <paramref name="changes"/> sets; null when one is no part or no value.</summary>
    private static string[]? Changed(string changes, string[] from)
    {
        var parts = (string[])from.Clone();
        if (changes.Length == 0) return parts;
        foreach (var change in changes.Split(','))
        {
            int equals = change.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0 || !int.TryParse(change.AsSpan(0, equals), NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at >= Keys.Length
                || Unescaped(change[(equals + 1)..]) is not { } value)
            {
                return null;
            }
            parts[at] = value;
        }
        return parts;
    }

    private static string Escaped(string value)
    {
        if (value.AsSpan().IndexOfAny("%,|;=") < 0) return value;
        var text = new StringBuilder(value.Length + 8);
        foreach (char c in value)
        {
            if (c is '%' or ',' or '|' or ';' or '=') text.Append(CultureInfo.InvariantCulture, $"%{(int)c:X2}");
            else text.Append(c);
        }
        return text.ToString();
    }

    private static string? Unescaped(string value)
    {
        if (!value.Contains('%', StringComparison.Ordinal)) return value;
        var text = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '%')
            {
                text.Append(value[i]);
                continue;
            }
            if (i + 2 >= value.Length || !int.TryParse(value.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code)) return null;
            text.Append((char)code);
            i += 2;
        }
        return text.ToString();
    }

    private static string[] Parts(BoutState s)
    {
        var parts = new List<string>(Keys.Length)
        {
            Whole((int)s.Phase), Whole(s.Period), Seconds(s.Clock), Flag(s.Running), Seconds(s.Passivity), Whole(s.Sanctions),
            Whole((int)s.Proposal), Whole((int)s.Priority), Whole((int)s.Winner), s.PeriodScores, Whole((int)s.TimeOut), Seconds(s.TimeOutClock),
        };
        foreach (var f in new[] { s.Left, s.Right })
        {
            parts.AddRange(new[] { Whole(f.Score), Flag(f.Yellow), Whole(f.Reds), Flag(f.Black), Whole((int)f.PassivityCard), Flag(f.Abandoned), f.Name, f.Nation });
        }
        return parts.ToArray();
    }

    /// <summary>The bout the parts make, within the ranges a stored bout is read in; null when one is out of them.</summary>
    private static BoutState? State(BoutFormat format, string[] p)
    {
        int at = 0;
        int? NextWhole(int least, int most) => int.TryParse(p[at++], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least && n <= most ? n : null;
        double? NextSeconds(double most) => double.TryParse(p[at++], NumberStyles.Float, CultureInfo.InvariantCulture, out double x) && x >= 0 && x <= most ? x : null;
        string NextText() => p[at++];
        FencerState? NextFencer()
        {
            if (NextWhole(0, format.Target) is not { } score || NextWhole(0, 1) is not { } yellow || NextWhole(0, BoutStore.MostReds) is not { } reds
                || NextWhole(0, 1) is not { } black || NextWhole(0, (int)PassivityCard.Black) is not { } card || NextWhole(0, 1) is not { } abandoned)
            {
                return null;
            }
            return new FencerState(score, yellow == 1, reds, black == 1, (PassivityCard)card, abandoned == 1, NextText(), NextText());
        }

        if (NextWhole(0, (int)BoutPhase.Ended) is not { } phase || NextWhole(1, format.Periods) is not { } period
            || NextSeconds(CompetitionKeys.LongestFloat(CompetitionKeys.Clock)) is not { } clock || NextWhole(0, 1) is not { } running
            || NextSeconds(BoutFormat.PassivitySeconds) is not { } passivity || NextWhole(0, BoutStore.MostSanctions) is not { } sanctions
            || NextWhole(0, (int)PassivitySanction.Black) is not { } proposal || NextWhole(0, 2) is not { } priority || NextWhole(0, 2) is not { } winner)
        {
            return null;
        }
        string periods = NextText();
        if (NextWhole(0, 2) is not { } timeOut || NextSeconds(format.InjurySeconds) is not { } timeOutClock || NextFencer() is not { } left || NextFencer() is not { } right)
        {
            return null;
        }
        var s = new BoutState(
            format, left, right, (BoutPhase)phase, period, clock, running == 1, passivity, sanctions, (PassivitySanction)proposal,
            (Side)priority, (Side)winner, periods, (Side)timeOut, timeOutClock);
        return BoutStore.Problem(s) is null ? s : null;
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool b) => b ? "1" : "0";

    private static string Seconds(double x) => x.ToString("R", CultureInfo.InvariantCulture);
}
