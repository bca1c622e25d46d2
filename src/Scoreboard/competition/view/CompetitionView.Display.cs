using System.Globalization;
using Engine.Mathematics;
using Engine.UI;
using Scoreboard.Hud;
using Scoreboard.Localization;

namespace Scoreboard.Competition.View;

public sealed partial class CompetitionView
{
    private static readonly Color ActionIdle = Color.ParseHtml("#2B3441FF");
    private static readonly Color Armed = Color.ParseHtml("#B3202AFF");
    private static readonly Color PriorityBadge = Color.ParseHtml("#1F6FEBFF");
    private static readonly Color WinnerBadge = Color.ParseHtml("#FFD600FF");
    private static readonly Color DarkText = Color.ParseHtml("#111111FF");
    private static readonly Color LightText = Color.ParseHtml("#FFFFFFFF");
    private static readonly Color DimText = Color.ParseHtml("#FFFFFF73");
    private static readonly Color PassivityYellow = Color.ParseHtml("#FFD600FF");
    private static readonly Color PassivityRed = Color.ParseHtml("#E01B24FF");
    private static readonly Color PassivityBlack = Color.ParseHtml("#111111FF");
    private static readonly Color PassivityLate = Color.ParseHtml("#FFB400FF");

    // The names the board gives the shipped formats, in every language; a format of the user's shows its own name.
    private static readonly Dictionary<string, string> ShippedNames = new(StringComparer.Ordinal)
    {
        ["pool"] = "ui_format_pool",
        ["de15"] = "ui_format_de15",
        ["de15-sabre"] = "ui_format_de15_sabre",
        ["de10"] = "ui_format_de10",
        ["de10-sabre"] = "ui_format_de10_sabre",
    };

    // Room for the longest clock text, written from characters every frame while the clock runs.
    private const int ClockTextLength = 64;

    private bool shownArmed;
    private int shownSwing = -1;
    private long shownClock = -1;
    private long shownPassivity = -1;

    /// <summary>The words for a format: the board's own name for a shipped id, else the name (or id) the file gives.</summary>
    public string FormatName(BoutFormat format) =>
        format.Name ?? (ShippedNames.TryGetValue(format.Id, out var key) ? Text(key) : format.Id);

    private void ShowToggle()
    {
        compToggleText?.Value = Text(on ? "ui_comp_on" : "ui_comp_off");
        if (compToggleBtn?.Node.GetComponent<Image>() is { } image) image.Color = on ? PriorityBadge : ActionIdle;
    }

    /// <summary>
    /// Writes the mode's board. Unless <paramref name="force"/> only the clocks, the swinging draw
    /// and the armed new-bout control: every other change comes from a press or goes into the
    /// log, and its caller forces the rest.
    /// </summary>
    private void Show(bool force = false)
    {
        if (bout is null) return;
        var s = bout.State;
        int swing = drawShown < DrawShownSeconds ? (int)(drawShown / 0.2) : -1;
        bool changed = force || newArmed != shownArmed || swing != shownSwing;
        ShowClocks(s, force);
        if (!changed) return;
        shownArmed = newArmed;
        shownSwing = swing;

        boutFormatText?.Value = FormatName(s.Format);
        Enable(boutFormatBtn, boutFormatText, !bout.IsUnderWay && formats.Count > 1);
        boutUndoText?.Value = Text("ui_undo");
        boutRedoText?.Value = Text("ui_redo");
        Enable(boutUndoBtn, boutUndoText, bout.CanUndo);
        Enable(boutRedoBtn, boutRedoText, bout.CanRedo);
        boutDoubleText?.Value = Text("ui_double");
        boutOffTargetText?.Value = Text("ui_off_target");
        boutOffTargetBtn?.Node.SetActive(s.Format.Passivity);
        // The count goes on across a break; the priority minute has none.
        boutPassivityPanel?.SetActive(s.Format.Passivity && s.Phase is BoutPhase.Period or BoutPhase.Break);
        boutPassivityTitle?.Value = Text("ui_passivity");
        boutNewText?.Value = Text(newArmed ? "ui_bout_new_confirm" : "ui_bout_new");
        if (boutNewBtn?.Node.GetComponent<Image>() is { } newImage) newImage.Color = newArmed ? Armed : ActionIdle;

        boutStartStopText?.Value = Text(MainCaption(s));
        if (boutStartStopBtn is not null)
        {
            boutStartStopBtn.Interactable = bout.TakesActions;
            if (boutStartStopBtn.Node.GetComponent<Image>() is { } main) main.Color = s.Running ? UIHUDView.ClockRunning : UIHUDView.ClockStopped;
        }
        ShowPhase(s);
        ShowFencer(Left, s, Side.Left, swing);
        ShowFencer(Right, s, Side.Right, swing);
        ShowProposal(s);
    }

    private void ShowClocks(BoutState s, bool force)
    {
        Span<char> text = stackalloc char[ClockTextLength];
        long clock = (long)Math.Round(s.Clock * 1000, MidpointRounding.AwayFromZero);
        if (force || clock != shownClock)
        {
            shownClock = clock;
            boutClockText?.SetValue(text[..WriteClock(text, clock, true)]);
        }
        long passivity = (long)Math.Floor(s.Passivity);
        if (force || passivity != shownPassivity)
        {
            shownPassivity = passivity;
            boutPassivityValue?.SetValue(text[..WriteClock(text, passivity * 1000, false)]);
            boutPassivityValue?.Color = passivity >= 45 ? PassivityLate : LightText;
        }
    }

    /// <summary>A control that cannot act now says so by its dimmed caption.</summary>
    private static void Enable(Button? button, Text? caption, bool enabled)
    {
        if (button is not null) button.Interactable = enabled;
        caption?.Color = enabled ? LightText : DimText;
    }

    private string MainCaption(BoutState s) => s.Phase switch
    {
        BoutPhase.Ended => "ui_bout_over",
        BoutPhase.Break => "ui_bout_next_period",
        BoutPhase.Priority when s.Priority == Side.None => "ui_bout_draw_priority",
        _ => s.Running ? "ui_stop" : "ui_start",
    };

    private void ShowPhase(BoutState s)
    {
        string periods = string.Create(CultureInfo.InvariantCulture, $"{s.Period} / {s.Format.Periods}");
        switch (s.Phase)
        {
            case BoutPhase.Break:
                boutPhaseTitle?.Value = Text("ui_bout_break");
                boutPhaseValue?.Value = Text("ui_bout_next").Replace("{0}", (s.Period + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                break;
            case BoutPhase.Priority:
                boutPhaseTitle?.Value = Text("ui_bout_priority");
                boutPhaseValue?.Value = s.Priority == Side.None ? "?" : Text(drawShown < DrawShownSeconds ? "ui_bout_drawing" : SideKey(s.Priority));
                break;
            case BoutPhase.Ended:
                boutPhaseTitle?.Value = Text("ui_bout_over");
                boutPhaseValue?.Value = s.Winner == Side.None ? Text("ui_bout_level") : Text(SideKey(s.Winner));
                break;
            default:
                boutPhaseTitle?.Value = Text("ui_bout_period");
                boutPhaseValue?.Value = periods;
                break;
        }
    }

    private void ShowFencer(FencerControls c, BoutState s, Side side, int swing)
    {
        var f = s.Fencer(side);
        c.scoreText?.Value = f.Score.ToString(CultureInfo.InvariantCulture);
        c.yellowChip?.SetActive(f.Yellow);
        c.redChip?.SetActive(f.Reds > 0);
        c.redChipText?.Value = f.Reds > 1 ? f.Reds.ToString(CultureInfo.InvariantCulture) : "";
        c.blackChip?.SetActive(f.Black);
        c.passivityChip?.Node.SetActive(f.PassivityCard != PassivityCard.None);
        if (c.passivityChip is not null)
        {
            c.passivityChip.Color = f.PassivityCard switch
            {
                PassivityCard.Red => PassivityRed,
                PassivityCard.Black => PassivityBlack,
                _ => PassivityYellow,
            };
        }
        c.passivityChipText?.Value = "P";
        c.passivityChipText?.Color = f.PassivityCard == PassivityCard.Yellow ? DarkText : LightText;

        // While the draw is shown the badge swings from side to side, then stays with the fencer drawn.
        bool priority = swing >= 0 ? (swing % 2 == 0) == (side == Side.Left) : s.Priority == side;
        bool winner = s.Phase == BoutPhase.Ended && s.Winner == side;
        c.badge?.Node.SetActive(winner || priority);
        if (c.badge is not null) c.badge.Color = winner ? WinnerBadge : PriorityBadge;
        c.badgeText?.Value = Text(winner ? "ui_bout_winner" : "ui_bout_priority_badge");
        c.badgeText?.Color = winner ? DarkText : LightText;
    }

    private void ShowProposal(BoutState s)
    {
        bool waiting = s.Proposal != PassivitySanction.None;
        proposal?.SetActive(waiting);
        if (!waiting) return;
        bool naming = s.Proposal == PassivitySanction.Black && Bout.BlackSanctionFor(s) == Side.None;
        boutProposalTitle?.Value = Text("ui_passivity_title");
        boutProposalText?.Value = Text(s.Proposal switch
        {
            PassivitySanction.YellowBoth => "ui_passivity_yellow",
            PassivitySanction.RedBoth => "ui_passivity_red",
            _ => naming ? "ui_passivity_black_name" : Bout.BlackSanctionFor(s) == Side.Left ? "ui_passivity_black_left" : "ui_passivity_black_right",
        });
        boutConfirmBtn?.Node.SetActive(!naming);
        boutBlackLeftBtn?.Node.SetActive(naming);
        boutBlackRightBtn?.Node.SetActive(naming);
    }

    private static string SideKey(Side side) => side == Side.Left ? Sides.LeftWord : Sides.RightWord;

    /// <summary>
    /// Writes minutes and seconds in bold, then with <paramref name="withMilliseconds"/> a point and
    /// the milliseconds in grey, as the free board's clock, and returns the length. The minutes do
    /// not wrap at the hour: an hour reads 60:00.
    /// </summary>
    private static int WriteClock(Span<char> text, long milliseconds, bool withMilliseconds)
    {
        long minutes = milliseconds / 60000, seconds = milliseconds / 1000 % 60, rest = milliseconds % 1000;
        int written;
        if (withMilliseconds)
            text.TryWrite(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{seconds:00}</b>.<color=grey>{rest:000}</color>", out written);
        else
            text.TryWrite(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{seconds:00}</b>", out written);
        return written;
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);
}
