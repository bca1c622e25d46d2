using System.Globalization;
using Engine.Settings;

namespace Scoreboard.Hud;

/// <summary>The settings keys of the stored bout history, one set for each slot; slot 0 is the newest bout.</summary>
internal static class HistoryKeys
{
    /// <summary>The date text of a slot that holds no bout.</summary>
    public const string NoDate = "00.00.00.00";

    public static string Left(int slot) => "Left_" + Slot(slot);

    public static string Right(int slot) => "Right_" + Slot(slot);

    public static string Mutual(int slot) => "Mutual_" + Slot(slot);

    public static string Timer(int slot) => "timer_" + Slot(slot);

    public static string Date(int slot) => "DateTime_" + Slot(slot);

    /// <summary>Every slot's keys with their types, for the settings schema.</summary>
    public static SettingsSchema AddTo(SettingsSchema schema)
    {
        for (int n = 0; n < UIHUDView.HistorySlots; n++)
        {
            schema.Int(Left(n)).Int(Right(n)).Int(Mutual(n)).Float(Timer(n)).String(Date(n));
        }
        return schema;
    }

    private static string Slot(int slot) => slot.ToString(CultureInfo.InvariantCulture);
}
