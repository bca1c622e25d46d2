using Engine.Diagnostics;
using Engine.Settings;

namespace Scoreboard.Competition.Storage;

/// <summary>
/// The bout under way in the settings store, one key per part (see <see cref="CompetitionKeys"/>),
/// and its action log in one key, written after every action so a killed board comes back to the
/// last one with undo reaching back through the whole bout. The clock comes back stopped. A bout
/// stored before the log was kept comes back with an empty log.
/// </summary>
public static class BoutStore
{
    /// <summary>The most reds a stored fencer may hold; no bout gives more.</summary>
    public const int MostReds = 99;

    /// <summary>The most passivity sanctions a stored bout may have given: the third ends it.</summary>
    public const int MostSanctions = 3;

    /// <param name="stored">Whether the bout, ended, is in the history already.</param>
    /// <param name="logText">Keeps the log's text from one save to the next, so an unchanged log is not written out again.</param>
    public static void Write(SettingsStore store, BoutState s, ActionLog log, bool stored, StoredLogText? logText = null)
    {
        store.SetString(CompetitionKeys.BoutFormat, s.Format.Id);
        store.SetInt(CompetitionKeys.Phase, (int)s.Phase);
        store.SetInt(CompetitionKeys.Period, s.Period);
        store.SetFloat(CompetitionKeys.Clock, (float)s.Clock);
        store.SetFloat(CompetitionKeys.Passivity, (float)s.Passivity);
        store.SetInt(CompetitionKeys.Sanctions, s.Sanctions);
        store.SetInt(CompetitionKeys.Proposal, (int)s.Proposal);
        store.SetInt(CompetitionKeys.Priority, (int)s.Priority);
        store.SetInt(CompetitionKeys.Winner, (int)s.Winner);
        store.SetString(CompetitionKeys.PeriodScores, s.PeriodScores);
        store.SetInt(CompetitionKeys.Stored, stored ? 1 : 0);
        store.SetInt(CompetitionKeys.TimeOut, (int)s.TimeOut);
        store.SetFloat(CompetitionKeys.TimeOutClock, (float)s.TimeOutClock);
        foreach (var side in new[] { Side.Left, Side.Right })
        {
            var f = s.Fencer(side);
            store.SetInt(CompetitionKeys.Fencer(side, "Score"), f.Score);
            store.SetInt(CompetitionKeys.Fencer(side, "Yellow"), f.Yellow ? 1 : 0);
            store.SetInt(CompetitionKeys.Fencer(side, "Reds"), f.Reds);
            store.SetInt(CompetitionKeys.Fencer(side, "Black"), f.Black ? 1 : 0);
            store.SetInt(CompetitionKeys.Fencer(side, "PassivityCard"), (int)f.PassivityCard);
            store.SetInt(CompetitionKeys.Fencer(side, "Abandoned"), f.Abandoned ? 1 : 0);
            store.SetString(CompetitionKeys.Fencer(side, "Name"), f.Name);
            store.SetString(CompetitionKeys.Fencer(side, "Nation"), f.Nation);
        }
        store.SetString(CompetitionKeys.Log, logText?.Of(log) ?? BoutLogText.Write(log));
    }

    /// <summary>
    /// The stored bout, or null when there is none or it is not one the rules allow (said on the
    /// console); <paramref name="log"/> is its action log, empty when none was stored or the one
    /// stored does not hold (said on the console, and the bout still comes back).
    /// </summary>
    public static BoutState? Read(SettingsStore store, IReadOnlyList<BoutFormat> formats, EngineConsole console, out bool stored, out ActionLog log)
    {
        stored = false;
        log = new ActionLog();
        if (!store.HasKey(CompetitionKeys.BoutFormat)) return null;
        var values = new StoredValues(store, console);
        string id = values.String(CompetitionKeys.BoutFormat, "");
        var format = formats.FirstOrDefault(f => f.Id == id);
        if (format is null)
        {
            console.Warning($"settings: the stored bout is in the format \"{id}\", which the formats file no longer has; a new bout begins");
            return null;
        }

        FencerState Fencer(Side side) => new(
            values.Int(CompetitionKeys.Fencer(side, "Score"), 0, format.Target, 0),
            values.Int(CompetitionKeys.Fencer(side, "Yellow"), 0, 1, 0) == 1,
            values.Int(CompetitionKeys.Fencer(side, "Reds"), 0, MostReds, 0),
            values.Int(CompetitionKeys.Fencer(side, "Black"), 0, 1, 0) == 1,
            (PassivityCard)values.Int(CompetitionKeys.Fencer(side, "PassivityCard"), 0, (int)PassivityCard.Black, 0),
            values.Int(CompetitionKeys.Fencer(side, "Abandoned"), 0, 1, 0) == 1,
            values.String(CompetitionKeys.Fencer(side, "Name"), ""),
            values.String(CompetitionKeys.Fencer(side, "Nation"), ""));

        var s = new BoutState(
            format,
            Fencer(Side.Left),
            Fencer(Side.Right),
            (BoutPhase)values.Int(CompetitionKeys.Phase, 0, (int)BoutPhase.Ended, 0),
            values.Int(CompetitionKeys.Period, 1, format.Periods, 1),
            values.Float(CompetitionKeys.Clock, 0, CompetitionKeys.LongestFloat(CompetitionKeys.Clock), (float)format.PeriodSeconds),
            false,
            values.Float(CompetitionKeys.Passivity, 0, CompetitionKeys.LongestFloat(CompetitionKeys.Passivity), 0),
            values.Int(CompetitionKeys.Sanctions, 0, MostSanctions, 0),
            (PassivitySanction)values.Int(CompetitionKeys.Proposal, 0, (int)PassivitySanction.Black, 0),
            (Side)values.Int(CompetitionKeys.Priority, 0, 2, 0),
            (Side)values.Int(CompetitionKeys.Winner, 0, 2, 0),
            values.String(CompetitionKeys.PeriodScores, ""),
            (Side)values.Int(CompetitionKeys.TimeOut, 0, 2, 0),
            values.Float(CompetitionKeys.TimeOutClock, 0, (float)format.InjurySeconds, 0));
        stored = values.Int(CompetitionKeys.Stored, 0, 1, 0) == 1;

        if (Problem(s) is { } problem)
        {
            console.Warning($"settings: the stored bout does not hold together ({problem}); a new bout begins");
            return null;
        }
        if (store.HasKey(CompetitionKeys.Log))
        {
            if (BoutLogText.Read(values.String(CompetitionKeys.Log, ""), format, out string? why) is { } read) log = read;
            else values.Drop(CompetitionKeys.Log, $"is no log of this bout: {why}; the bout goes on and undo starts from it");
        }
        return s;
    }

    /// <summary>Why <paramref name="s"/>, each part within its range, is still no bout the rules make; null when it is one.</summary>
    public static string? Problem(BoutState s)
    {
        int target = s.Format.Target;
        if (s.Phase != BoutPhase.Ended && (s.Left.Score >= target || s.Right.Score >= target)) return "a score at the target in a bout not over";
        if (s.Proposal != PassivitySanction.None && s.Phase != BoutPhase.Period) return "a sanction outside a period";
        if (s.TimeOut != Side.None && s.Phase is not (BoutPhase.Period or BoutPhase.Priority)) return "a time-out outside a period or the priority minute";
        return null;
    }
}
