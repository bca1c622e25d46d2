using System.Globalization;
using Engine.Mathematics;
using Scoreboard.Boards;

namespace Scoreboard.Competition.View;

/// <summary>
/// How a bout is shown, decided once for every screen that shows it: the board writes its labels
/// by these rules, and the audience screen its own, from the published bout. Texts come as
/// language keys; <paramref name="place"/> arguments say where a side stands on the screen that
/// shows it (the audience's sides may be swapped).
/// </summary>
public static class BoutDisplay
{
    /// <summary>The priority draw is shown swinging between the sides for this long before it settles.</summary>
    public const double DrawShownSeconds = 1.6;

    public static readonly Color PriorityBadge = Color.ParseHtml("#1F6FEBFF");
    public static readonly Color WinnerBadge = Color.ParseHtml("#FFD600FF");
    public static readonly Color DarkText = Color.ParseHtml("#111111FF");
    public static readonly Color LightText = Color.ParseHtml("#FFFFFFFF");
    public static readonly Color PassivityYellow = Color.ParseHtml("#FFD600FF");
    public static readonly Color PassivityRed = Color.ParseHtml("#E01B24FF");
    public static readonly Color PassivityBlack = Color.ParseHtml("#111111FF");
    public static readonly Color PassivityLate = Color.ParseHtml("#FFB400FF");
    public static readonly Color BreakClock = Color.ParseHtml("#58A6FFFF");
    public static readonly Color TimeOutClock = Color.ParseHtml("#F778BAFF");
    public static readonly Color FencedClock = Color.ParseHtml("#9AA4B2FF");
    public static readonly Color NoticeText = Color.ParseHtml("#FFB400FF");
    public static readonly Color ResultSentText = Color.ParseHtml("#56D364FF");

    /// <summary>The letter on a passivity card.</summary>
    public const string PassivityLetter = "P";

    /// <summary>The step of the swinging draw <paramref name="sinceDraw"/> seconds after it (even: the left side), or -1 once it has settled.</summary>
    public static int Swing(double sinceDraw) => sinceDraw < DrawShownSeconds ? (int)(sinceDraw / 0.2) : -1;

    /// <summary>The bout clock in whole milliseconds, as its label shows it.</summary>
    public static long ClockMilliseconds(BoutState s) => ClockText.Milliseconds(s.Clock);

    /// <summary>What the large clock stands for: an injury time-out's clock while one is on, else its phase's.</summary>
    public static ClockShown Clock(BoutState s) =>
        s.TimeOut != Side.None ? ClockShown.TimeOut
        : s.Phase == BoutPhase.Break ? ClockShown.Break
        : !s.Format.Timed && s.Phase is BoutPhase.Period or BoutPhase.Ended ? ClockShown.Fenced
        : ClockShown.Bout;

    /// <summary>The large clock in whole milliseconds: the time-out's during an injury time-out, else the phase's.</summary>
    public static long ShownClockMilliseconds(BoutState s) => ClockText.Milliseconds(s.TimeOut != Side.None ? s.TimeOutClock : s.Clock);

    /// <summary>The time fenced reads in whole seconds, so it never looks like a countdown's last second.</summary>
    public static bool ClockWithMilliseconds(ClockShown clock) => clock != ClockShown.Fenced;

    public static Color ClockColor(ClockShown clock) => clock switch
    {
        ClockShown.Break => BreakClock,
        ClockShown.TimeOut => TimeOutClock,
        ClockShown.Fenced => FencedClock,
        _ => LightText,
    };

    /// <summary>Whether the large clock has words over it: a notice, or a clock that is not the bout's own.</summary>
    public static bool ClockTitled(BoutState s, BoutNotice notice) => notice != BoutNotice.None || Clock(s) != ClockShown.Bout;

    /// <summary>
    /// The words over the large clock, or "" for the bout's own clock with nothing to say: a
    /// notice first, else what the clock is (the break, whose time-out, the time fenced).
    /// </summary>
    public static string ClockTitle(BoutState s, BoutNotice notice, Func<string, string> text, Func<Side, Side> place)
    {
        switch (notice)
        {
            case BoutNotice.DoubleNotCounted: return text("ui_double_not_counted");
            case BoutNotice.ResultSent: return text("ui_result_sent");
            case BoutNotice.ResultRefused: return text("ui_result_refused");
            case BoutNotice.ResultUnanswered: return text("ui_result_unanswered");
        }
        return Clock(s) switch
        {
            ClockShown.Break => text("ui_bout_break"),
            ClockShown.TimeOut => text("ui_injury_timeout_of").Replace("{0}", text(SideKey(place(s.TimeOut))), StringComparison.Ordinal),
            ClockShown.Fenced => text("ui_time_fenced"),
            _ => "",
        };
    }

    public static Color ClockTitleColor(BoutState s, BoutNotice notice) =>
        notice == BoutNotice.ResultSent ? ResultSentText : notice != BoutNotice.None ? NoticeText : ClockColor(Clock(s));

    /// <summary>The passivity count in whole seconds, as its label shows it.</summary>
    public static long PassivitySeconds(BoutState s) => (long)Math.Floor(s.Passivity);

    /// <summary>The count turns amber late in its minute.</summary>
    public static Color PassivityColor(long seconds) => seconds >= 45 ? PassivityLate : LightText;

    /// <summary>The count goes on across a break; the priority minute has none.</summary>
    public static bool PassivityShown(BoutState s) => s.Format.Passivity && s.Phase is BoutPhase.Period or BoutPhase.Break;

    public static string PhaseTitleKey(BoutState s) => s.Phase switch
    {
        BoutPhase.Break => "ui_bout_break",
        BoutPhase.Priority => "ui_bout_priority",
        BoutPhase.Ended => "ui_bout_over",
        _ => "ui_bout_period",
    };

    /// <summary>What the phase shows beside its title: the period, the next period, the side that has priority or won.</summary>
    public static string PhaseValue(BoutState s, int swing, Func<string, string> text, Func<Side, Side> place) => s.Phase switch
    {
        BoutPhase.Break => text("ui_bout_next").Replace("{0}", (s.Period + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
        BoutPhase.Priority => s.Priority == Side.None ? "?" : text(swing >= 0 ? "ui_bout_drawing" : SideKey(place(s.Priority))),
        BoutPhase.Ended => s.Winner == Side.None ? text("ui_bout_level") : text(SideKey(place(s.Winner))),
        _ => string.Create(CultureInfo.InvariantCulture, $"{s.Period} / {s.Format.Periods}"),
    };

    /// <summary>Whether the side's badge shows, and whether as the winner's: while the draw swings it goes from side to side, then stays with the fencer drawn.</summary>
    public static (bool Shown, bool Winner) Badge(BoutState s, Side side, int swing)
    {
        bool priority = swing >= 0 ? (swing % 2 == 0) == (side == Side.Left) : s.Priority == side;
        bool winner = s.Phase == BoutPhase.Ended && s.Winner == side;
        return (winner || priority, winner);
    }

    public static string BadgeKey(bool winner) => winner ? "ui_bout_winner" : "ui_bout_priority_badge";

    public static Color BadgeColor(bool winner) => winner ? WinnerBadge : PriorityBadge;

    public static Color BadgeTextColor(bool winner) => winner ? DarkText : LightText;

    public static Color PassivityCardColor(PassivityCard card) => card switch
    {
        PassivityCard.Red => PassivityRed,
        PassivityCard.Black => PassivityBlack,
        _ => PassivityYellow,
    };

    public static Color PassivityLetterColor(PassivityCard card) => card == PassivityCard.Yellow ? DarkText : LightText;

    /// <summary>The number on the red chip: shown from the second red on.</summary>
    public static string RedCount(FencerState f) => f.Reds > 1 ? f.Reds.ToString(CultureInfo.InvariantCulture) : "";

    public static string SideKey(Side side) => side == Side.Left ? Sides.LeftWord : Sides.RightWord;

    /// <summary>
    /// Whether two states of a bout show alike but for their clocks, which are written on their own;
    /// compares field by field, so a frame of a running clock makes no garbage.
    /// </summary>
    public static bool SameFace(BoutState a, BoutState b) =>
        ReferenceEquals(a, b)
        || (a.Format == b.Format && a.Left == b.Left && a.Right == b.Right && a.Phase == b.Phase && a.Period == b.Period
            && a.Proposal == b.Proposal && a.Priority == b.Priority && a.Winner == b.Winner);
}
