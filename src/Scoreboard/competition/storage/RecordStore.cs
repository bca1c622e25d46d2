using Engine.Diagnostics;
using Engine.Settings;

namespace Scoreboard.Competition.Storage;

/// <summary>The mode's record of finished bouts in the settings store: the last 22, newest in slot 0.</summary>
public static class RecordStore
{
    /// <summary>Puts <paramref name="record"/> in front, or in the place of the newest when <paramref name="replace"/> (the same bout ended again after an undo).</summary>
    public static void Add(SettingsStore store, BoutRecord record, bool replace)
    {
        if (!replace)
        {
            for (int n = CompetitionKeys.RecordSlots - 2; n >= 0; n--)
            {
                string from = CompetitionKeys.Record(n);
                if (store.HasKey(from)) store.SetString(CompetitionKeys.Record(n + 1), store.GetString(from, ""));
            }
        }
        store.SetString(CompetitionKeys.Record(0), BoutRecordText.Write(record));
    }

    /// <summary>The stored records, newest first; an entry that is no record is named on the console and passed over.</summary>
    public static IReadOnlyList<BoutRecord> All(SettingsStore store, EngineConsole console)
    {
        var records = new List<BoutRecord>();
        for (int n = 0; n < CompetitionKeys.RecordSlots; n++)
        {
            string key = CompetitionKeys.Record(n);
            if (!store.HasKey(key)) continue;
            if (BoutRecordText.Read(store.GetString(key, "")) is { } record) records.Add(record);
            else console.Warning($"settings: \"{key}\" is no bout record; passed over");
        }
        return records;
    }
}
