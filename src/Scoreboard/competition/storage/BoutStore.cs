using Engine.Diagnostics;
using Engine.Settings;

namespace Scoreboard.Competition.Storage;

/// <summary>
/// The bout under way in the settings store, one key per part (see <see cref="CompetitionKeys"/>),
/// written after every action so a killed board comes back to the last one. The clock comes back
/// stopped and the undo log starts anew.
/// </summary>
public static class BoutStore
{
    /// <param name="stored">Whether the bout, ended, is in the history already.</param>
    public static void Write(SettingsStore store, BoutState s, bool stored)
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
        foreach (var side in new[] { Side.Left, Side.Right })
        {
            var f = s.Fencer(side);
            store.SetInt(CompetitionKeys.Fencer(side, "Score"), f.Score);
            store.SetInt(CompetitionKeys.Fencer(side, "Yellow"), f.Yellow ? 1 : 0);
            store.SetInt(CompetitionKeys.Fencer(side, "Reds"), f.Reds);
            store.SetInt(CompetitionKeys.Fencer(side, "Black"), f.Black ? 1 : 0);
            store.SetInt(CompetitionKeys.Fencer(side, "PassivityCard"), (int)f.PassivityCard);
        }
    }

    /// <summary>The stored bout, or null when there is none or it is not one the rules allow (said on the console).</summary>
    public static BoutState? Read(SettingsStore store, IReadOnlyList<BoutFormat> formats, EngineConsole console, out bool stored)
    {
        stored = false;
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
            values.Int(CompetitionKeys.Fencer(side, "Reds"), 0, 99, 0),
            values.Int(CompetitionKeys.Fencer(side, "Black"), 0, 1, 0) == 1,
            (PassivityCard)values.Int(CompetitionKeys.Fencer(side, "PassivityCard"), 0, (int)PassivityCard.Black, 0));

        var s = new BoutState(
            format,
            Fencer(Side.Left),
            Fencer(Side.Right),
            (BoutPhase)values.Int(CompetitionKeys.Phase, 0, (int)BoutPhase.Ended, 0),
            values.Int(CompetitionKeys.Period, 1, format.Periods, 1),
            values.Float(CompetitionKeys.Clock, 0, CompetitionKeys.LongestFloat(CompetitionKeys.Clock), (float)format.PeriodSeconds),
            false,
            values.Float(CompetitionKeys.Passivity, 0, CompetitionKeys.LongestFloat(CompetitionKeys.Passivity), 0),
            values.Int(CompetitionKeys.Sanctions, 0, 3, 0),
            (PassivitySanction)values.Int(CompetitionKeys.Proposal, 0, (int)PassivitySanction.Black, 0),
            (Side)values.Int(CompetitionKeys.Priority, 0, 2, 0),
            (Side)values.Int(CompetitionKeys.Winner, 0, 2, 0),
            values.String(CompetitionKeys.PeriodScores, ""));
        stored = values.Int(CompetitionKeys.Stored, 0, 1, 0) == 1;

        bool atTarget = s.Left.Score >= format.Target || s.Right.Score >= format.Target;
        if ((s.Phase != BoutPhase.Ended && atTarget) || (s.Proposal != PassivitySanction.None && s.Phase != BoutPhase.Period))
        {
            console.Warning("settings: the stored bout does not hold together (a score at the target in a bout not over, or a sanction outside a period); a new bout begins");
            return null;
        }
        return s;
    }
}
