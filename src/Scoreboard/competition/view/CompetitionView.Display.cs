using System.Globalization;
using Engine.Mathematics;
using Engine.UI;
using Scoreboard.Boards;
using Scoreboard.Hud;
using Scoreboard.Localization;

namespace Scoreboard.Competition.View;

public sealed partial class CompetitionView
{
    private static readonly Color ActionIdle = Color.ParseHtml("#2B3441FF");
    private static readonly Color Armed = Color.ParseHtml("#B3202AFF");
    private static readonly Color DimText = Color.ParseHtml("#FFFFFF73");

    // The names the board gives the shipped formats, in every language; a format of the user's shows its own name.
    private static readonly Dictionary<string, string> ShippedNames = new(StringComparer.Ordinal)
    {
        ["pool"] = "ui_format_pool",
        ["de15"] = "ui_format_de15",
        ["de15-sabre"] = "ui_format_de15_sabre",
        ["de10"] = "ui_format_de10",
        ["de10-sabre"] = "ui_format_de10_sabre",
    };

    private bool shownNewBoutAsked;
    private int shownSwing = -1;
    private long shownClock = -1;
    private long shownPassivity = -1;

    /// <summary>The words for a format: the board's own name for a shipped id, else the name (or id) the file gives.</summary>
    public string FormatName(BoutFormat format) =>
        format.Name ?? (ShippedNames.TryGetValue(format.Id, out var key) ? Text(key) : format.Id);

    private void ShowToggle()
    {
        CompToggleText?.Value = Text(on ? "ui_comp_on" : "ui_comp_off");
        if (CompToggleBtn?.Node.GetComponent<Image>() is { } image) image.Color = on ? BoutDisplay.PriorityBadge : ActionIdle;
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
        int swing = BoutDisplay.Swing(sinceDraw);
        bool changed = force || newBoutAsked != shownNewBoutAsked || swing != shownSwing;
        ShowClocks(s, force);
        // The bout as shown goes to every other screen in the same frame.
        state.Bout.Publish(new BoutReadout(s, swing));
        if (!changed) return;
        shownNewBoutAsked = newBoutAsked;
        shownSwing = swing;

        BoutFormatText?.Value = FormatName(s.Format);
        Enable(BoutFormatBtn, BoutFormatText, !bout.IsUnderWay && formats.Count > 1);
        BoutUndoText?.Value = Text("ui_undo");
        BoutRedoText?.Value = Text("ui_redo");
        Enable(BoutUndoBtn, BoutUndoText, bout.CanUndo);
        Enable(BoutRedoBtn, BoutRedoText, bout.CanRedo);
        BoutDoubleText?.Value = Text("ui_double");
        BoutOffTargetText?.Value = Text("ui_off_target");
        BoutOffTargetBtn?.Node.SetActive(s.Format.Passivity);
        BoutPassivityPanel?.SetActive(BoutDisplay.PassivityShown(s));
        BoutPassivityTitle?.Value = Text("ui_passivity");
        BoutNewText?.Value = Text(newBoutAsked ? "ui_bout_new_confirm" : "ui_bout_new");
        if (BoutNewBtn?.Node.GetComponent<Image>() is { } newImage) newImage.Color = newBoutAsked ? Armed : ActionIdle;

        BoutStartStopText?.Value = Text(MainCaption(s));
        if (BoutStartStopBtn is not null)
        {
            BoutStartStopBtn.Interactable = bout.TakesActions;
            if (BoutStartStopBtn.Node.GetComponent<Image>() is { } main) main.Color = s.Running ? UIHUDView.ClockRunning : UIHUDView.ClockStopped;
        }
        ShowPhase(s, swing);
        ShowFencer(Left, s, Side.Left, swing);
        ShowFencer(Right, s, Side.Right, swing);
        ShowProposal(s);
    }

    private void ShowClocks(BoutState s, bool force)
    {
        Span<char> text = stackalloc char[ClockText.MaxLength];
        long clock = BoutDisplay.ClockMilliseconds(s);
        if (force || clock != shownClock)
        {
            shownClock = clock;
            BoutClockText?.SetValue(text[..ClockText.Write(text, clock, ClockStyle.Competition, true)]);
        }
        long passivity = BoutDisplay.PassivitySeconds(s);
        if (force || passivity != shownPassivity)
        {
            shownPassivity = passivity;
            BoutPassivityValue?.SetValue(text[..ClockText.Write(text, passivity * 1000, ClockStyle.Competition, false)]);
            BoutPassivityValue?.Color = BoutDisplay.PassivityColor(passivity);
        }
    }

    /// <summary>A control that cannot act now says so by its dimmed caption.</summary>
    private static void Enable(Button? button, Text? caption, bool enabled)
    {
        if (button is not null) button.Interactable = enabled;
        caption?.Color = enabled ? BoutDisplay.LightText : DimText;
    }

    private string MainCaption(BoutState s) => s.Phase switch
    {
        BoutPhase.Ended => "ui_bout_over",
        BoutPhase.Break => "ui_bout_next_period",
        BoutPhase.Priority when s.Priority == Side.None => "ui_bout_draw_priority",
        _ => s.Running ? "ui_stop" : "ui_start",
    };

    private void ShowPhase(BoutState s, int swing)
    {
        BoutPhaseTitle?.Value = Text(BoutDisplay.PhaseTitleKey(s));
        BoutPhaseValue?.Value = BoutDisplay.PhaseValue(s, swing, Text, static side => side);
    }

    private void ShowFencer(FencerControls c, BoutState s, Side side, int swing)
    {
        var f = s.Fencer(side);
        c.ScoreText?.Value = f.Score.ToString(CultureInfo.InvariantCulture);
        c.YellowChip?.SetActive(f.Yellow);
        c.RedChip?.SetActive(f.Reds > 0);
        c.RedChipText?.Value = BoutDisplay.RedCount(f);
        c.BlackChip?.SetActive(f.Black);
        c.PassivityChip?.Node.SetActive(f.PassivityCard != PassivityCard.None);
        c.PassivityChip?.Color = BoutDisplay.PassivityCardColor(f.PassivityCard);
        c.PassivityChipText?.Value = BoutDisplay.PassivityLetter;
        c.PassivityChipText?.Color = BoutDisplay.PassivityLetterColor(f.PassivityCard);

        var (shown, winner) = BoutDisplay.Badge(s, side, swing);
        c.Badge?.Node.SetActive(shown);
        c.Badge?.Color = BoutDisplay.BadgeColor(winner);
        c.BadgeText?.Value = Text(BoutDisplay.BadgeKey(winner));
        c.BadgeText?.Color = BoutDisplay.BadgeTextColor(winner);
    }

    private void ShowProposal(BoutState s)
    {
        bool waiting = s.Proposal != PassivitySanction.None;
        Proposal?.SetActive(waiting);
        if (!waiting) return;
        bool naming = s.Proposal == PassivitySanction.Black && Bout.BlackSanctionFor(s) == Side.None;
        BoutProposalTitle?.Value = Text("ui_passivity_title");
        BoutProposalText?.Value = Text(s.Proposal switch
        {
            PassivitySanction.YellowBoth => "ui_passivity_yellow",
            PassivitySanction.RedBoth => "ui_passivity_red",
            _ => naming ? "ui_passivity_black_name" : Bout.BlackSanctionFor(s) == Side.Left ? "ui_passivity_black_left" : "ui_passivity_black_right",
        });
        BoutConfirmBtn?.Node.SetActive(!naming);
        BoutBlackLeftBtn?.Node.SetActive(naming);
        BoutBlackRightBtn?.Node.SetActive(naming);
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);
}
