using System.Globalization;
using Scoreboard.Hud;

namespace Scoreboard.Competition.Storage;

/// <summary>
/// The mode's settings keys, all under "Competition.", each with the kind of value it holds: whether
/// the mode is on, the chosen format, the bout under way and the record of finished bouts.
/// </summary>
public static class CompetitionKeys
{
    public const string On = "Competition.On";
    public const string Format = "Competition.Format";

    public const string BoutFormat = "Competition.Bout.Format";
    public const string Phase = "Competition.Bout.Phase";
    public const string Period = "Competition.Bout.Period";
    public const string Clock = "Competition.Bout.Clock";
    public const string Passivity = "Competition.Bout.Passivity";
    public const string Sanctions = "Competition.Bout.Sanctions";
    public const string Proposal = "Competition.Bout.Proposal";
    public const string Priority = "Competition.Bout.Priority";
    public const string Winner = "Competition.Bout.Winner";
    public const string PeriodScores = "Competition.Bout.PeriodScores";
    public const string Stored = "Competition.Bout.Stored";
    public const string TimeOut = "Competition.Bout.TimeOut";
    public const string TimeOutClock = "Competition.Bout.TimeOutClock";

    /// <summary>The bout's action log, for undo and redo after a restart (see <see cref="BoutLogText"/>).</summary>
    public const string Log = "Competition.Bout.Log";

    /// <summary>The mode keeps the last bouts as the board's history does.</summary>
    public const int RecordSlots = UIHUDView.HistorySlots;

    /// <summary>A fencer's key: "Competition.Bout.Left.Score", "Competition.Bout.Right.Reds" ...</summary>
    public static string Fencer(Side side, string part) => "Competition.Bout." + (side == Side.Right ? "Right." : "Left.") + part;

    public static string Record(int slot) => "Competition.Record." + slot.ToString(CultureInfo.InvariantCulture);

    public static readonly string[] FencerParts = { "Score", "Yellow", "Reds", "Black", "PassivityCard", "Abandoned" };

    /// <summary>A fencer's texts: who the fencer is, empty while nobody named them.</summary>
    public static readonly string[] FencerTexts = { "Name", "Nation" };

    /// <summary>
    /// The longest reading a stored clock key may hold, in seconds: ten hours of an untimed period,
    /// the passivity minute, or the longest injury time-out a format may give.
    /// </summary>
    public static float LongestFloat(string key) => key switch
    {
        Passivity => (float)Competition.BoutFormat.PassivitySeconds,
        TimeOutClock => FormatFile.LongestInjury,
        _ => 36000f,
    };

    /// <summary>Every key with its kind, for the app's settings schema.</summary>
    public static IEnumerable<(string Key, StoredKind Kind)> All()
    {
        yield return (On, StoredKind.Int);
        yield return (Format, StoredKind.String);
        yield return (BoutFormat, StoredKind.String);
        yield return (Phase, StoredKind.Int);
        yield return (Period, StoredKind.Int);
        yield return (Clock, StoredKind.Float);
        yield return (Passivity, StoredKind.Float);
        yield return (Sanctions, StoredKind.Int);
        yield return (Proposal, StoredKind.Int);
        yield return (Priority, StoredKind.Int);
        yield return (Winner, StoredKind.Int);
        yield return (PeriodScores, StoredKind.String);
        yield return (Stored, StoredKind.Int);
        yield return (TimeOut, StoredKind.Int);
        yield return (TimeOutClock, StoredKind.Float);
        yield return (Log, StoredKind.String);
        foreach (var side in new[] { Side.Left, Side.Right })
        {
            foreach (var part in FencerParts) yield return (Fencer(side, part), StoredKind.Int);
            foreach (var part in FencerTexts) yield return (Fencer(side, part), StoredKind.String);
        }
        for (int n = 0; n < RecordSlots; n++) yield return (Record(n), StoredKind.String);
    }
}
