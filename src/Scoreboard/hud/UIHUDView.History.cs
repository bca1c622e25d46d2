using System.Globalization;
using Engine.UI;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    /// <summary>Slots of the stored history; slot 0 is the newest bout.</summary>
    public const int HistorySlots = 22;

    private const string NoDate = "00.00.00.00";

    /// <summary>Pushes the current bout onto the front of the stored history; a bout with both scores 0 is not stored.</summary>
    private void SaveHistory() => SaveHistory(Left, Right, Mutual, timer);

    /// <summary>Stores a bout the board did not count itself (a competition bout) as the score reset stores its own.</summary>
    internal void StoreBout(int left, int right, int mutual, float remaining) => SaveHistory(left, right, mutual, remaining);

    private void SaveHistory(int left, int right, int mutual, float remaining)
    {
        if (left == 0 && right == 0) return;
        var store = Host.Settings;
        var date = Host.Device.LocalNow.ToString("dd.HH.mm.ss", CultureInfo.InvariantCulture);
        for (int n = HistorySlots - 2; n >= 0; n--)
        {
            string from = Slot(n), to = Slot(n + 1);
            store.SetInt("Left_" + to, store.GetInt("Left_" + from, 0));
            store.SetInt("Right_" + to, store.GetInt("Right_" + from, 0));
            store.SetInt("Mutual_" + to, store.GetInt("Mutual_" + from, 0));
            store.SetFloat("timer_" + to, store.GetFloat("timer_" + from, 0f));
            store.SetString("DateTime_" + to, store.GetString("DateTime_" + from, NoDate));
        }
        store.SetInt("Left_0", left);
        store.SetInt("Right_0", right);
        store.SetInt("Mutual_0", mutual);
        store.SetFloat("timer_0", remaining);
        store.SetString("DateTime_0", date);
        store.Save();
    }

    /// <summary>Writes one stored bout into each history row, newest first.</summary>
    private void GetHistoryText()
    {
        var store = Host.Settings;
        for (int n = 0; n < HistoryBtn.Count; n++)
        {
            var row = HistoryBtn[n];
            if (row is null || !row.IsAlive) continue;
            var label = row.Node.GetComponentInChildren<Text>(includeInactive: true);
            if (label is null) continue;
            string slot = Slot(n);
            label.Value = store.GetString("DateTime_" + slot, NoDate)
                + " " + texts.GetText("ui_score", false)
                + "-<color=red>" + store.GetInt("Left_" + slot, 0).ToString(CultureInfo.InvariantCulture)
                + "</color>:<color=lime>" + store.GetInt("Right_" + slot, 0).ToString(CultureInfo.InvariantCulture)
                + "</color>/ <color=yellow>" + store.GetInt("Mutual_" + slot, 0).ToString(CultureInfo.InvariantCulture)
                + "</color>";
        }
    }

    private static string Slot(int n) => n.ToString(CultureInfo.InvariantCulture);
}
