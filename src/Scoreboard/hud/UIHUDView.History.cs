using System.Globalization;
using Engine.Markup;
using Engine.UI;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    /// <summary>Slots of the stored history; slot 0 is the newest bout.</summary>
    public const int HistorySlots = 22;

    /// <summary>Pushes the current bout onto the front of the stored history; a bout with both scores 0 is not stored.</summary>
    private void SaveHistory()
    {
        if (Left == 0 && Right == 0) return;
        var store = Host.Settings;
        var date = Host.Device.LocalNow.ToString("dd.HH.mm.ss", CultureInfo.InvariantCulture);
        for (int n = HistorySlots - 2; n >= 0; n--)
        {
            store.SetInt(HistoryKeys.Left(n + 1), store.GetInt(HistoryKeys.Left(n), 0));
            store.SetInt(HistoryKeys.Right(n + 1), store.GetInt(HistoryKeys.Right(n), 0));
            store.SetInt(HistoryKeys.Mutual(n + 1), store.GetInt(HistoryKeys.Mutual(n), 0));
            store.SetFloat(HistoryKeys.Timer(n + 1), store.GetFloat(HistoryKeys.Timer(n), 0f));
            store.SetString(HistoryKeys.Date(n + 1), store.GetString(HistoryKeys.Date(n), HistoryKeys.NoDate));
        }
        store.SetInt(HistoryKeys.Left(0), Left);
        store.SetInt(HistoryKeys.Right(0), Right);
        store.SetInt(HistoryKeys.Mutual(0), Mutual);
        store.SetFloat(HistoryKeys.Timer(0), timer);
        store.SetString(HistoryKeys.Date(0), date);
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
            // A date edited into the file may hold markup; the row shows it as text.
            label.Value = RichText.Escape(store.GetString(HistoryKeys.Date(n), HistoryKeys.NoDate))
                + " " + texts.GetText("ui_score", false)
                + "-<color=red>" + store.GetInt(HistoryKeys.Left(n), 0).ToString(CultureInfo.InvariantCulture)
                + "</color>:<color=lime>" + store.GetInt(HistoryKeys.Right(n), 0).ToString(CultureInfo.InvariantCulture)
                + "</color>/ <color=yellow>" + store.GetInt(HistoryKeys.Mutual(n), 0).ToString(CultureInfo.InvariantCulture)
                + "</color>";
        }
    }
}
