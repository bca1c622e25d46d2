using System.Globalization;
using System.Numerics;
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
    private static readonly Color InjuryIdle = Color.ParseHtml("#1C2128FF");
    // The time-out's colour, deep enough for the white caption on it.
    private static readonly Color InjuryOn = Color.ParseHtml("#B8347AFF");
    private static readonly Color AbandonedBadge = Color.ParseHtml("#6E7681FF");

    // The names the board gives the shipped formats, in every language; a format of the user's shows its own name.
    private static readonly Dictionary<string, string> ShippedNames = new(StringComparer.Ordinal)
    {
        ["pool"] = "ui_format_pool",
        ["de15"] = "ui_format_de15",
        ["de15-sabre"] = "ui_format_de15_sabre",
        ["de10"] = "ui_format_de10",
        ["de10-sabre"] = "ui_format_de10_sabre",
    };

    private readonly ControlLooks looks = new();
    private readonly Dictionary<Side, Color> edgeColors = new();
    private Vector2? doubleAt;
    private bool shownNewBoutAsked;
    private int shownSwing = -1;
    private long shownClock = -1;
    private long shownPassivity = -1;
    private ClockShown shownKind;
    private string shownTitle = "";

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
    /// log (or takes a notice away), and its caller forces the rest.
    /// </summary>
    private void Show(bool force = false)
    {
        if (bout is null) return;
        var s = bout.State;
        if (bout.IsEnded) abandonAsked = Side.None;
        if (!NamingBlack(s)) blackChosen = Side.None;
        int swing = BoutDisplay.Swing(sinceDraw);
        bool changed = force || newBoutAsked != shownNewBoutAsked || swing != shownSwing;
        ShowClocks(s, changed);
        // The bout as shown goes to every other screen in the same frame.
        state.Bout.Publish(new BoutReadout(s, swing, notice));
        if (!changed) return;
        shownNewBoutAsked = newBoutAsked;
        shownSwing = swing;

        BoutFormatText?.Value = FormatName(s.Format);
        looks.Show(BoutFormatBtn, !bout.IsUnderWay && formats.Count > 1);
        BoutUndoText?.Value = Text("ui_undo");
        BoutRedoText?.Value = Text("ui_redo");
        looks.Show(BoutUndoBtn, bout.CanUndo);
        looks.Show(BoutRedoBtn, bout.CanRedo);
        BoutNewText?.Value = Text(newBoutAsked ? "ui_bout_new_confirm" : "ui_bout_new");
        looks.Paint(BoutNewBtn?.Node.GetComponent<Image>(), newBoutAsked ? Armed : ActionIdle);

        BoutDoubleText?.Value = Text("ui_double");
        // A double that cannot count still halts (and says so), so the button takes the press while it looks shut.
        looks.Show(BoutDoubleBtn, bout.DoubleCounts, interactable: bout.TakesHits);
        BoutOffTargetText?.Value = Text("ui_off_target");
        BoutOffTargetBtn?.Node.SetActive(s.Format.Passivity);
        looks.Show(BoutOffTargetBtn, bout.TakesHits);
        // Without the hit off target the double stands alone in the middle.
        if (BoutDoubleBtn?.Node.RectTransform is { } doubleRect)
        {
            doubleAt ??= doubleRect.AnchoredPosition;
            doubleRect.AnchoredPosition = s.Format.Passivity ? doubleAt.Value : doubleAt.Value with { X = 0 };
        }
        BoutPassivityPanel?.SetActive(BoutDisplay.PassivityShown(s));
        BoutPassivityTitle?.Value = Text("ui_passivity");

        BoutStartStopText?.Value = Text(MainCaption(s));
        looks.Show(BoutStartStopBtn, bout.TakesActions);
        looks.Paint(BoutStartStopBtn?.Node.GetComponent<Image>(), MainColor(s));
        ShowPhase(s, swing);
        ShowFencer(Left, bout, Side.Left, swing);
        ShowFencer(Right, bout, Side.Right, swing);
        ShowProposal(s);
        ShowAbandon(bout);
    }

    /// <summary>The large clock (and what it stands for, over it) and the passivity count; all of it when <paramref name="force"/>, else what changed.</summary>
    private void ShowClocks(BoutState s, bool force)
    {
        var shown = BoutDisplay.Clock(s);
        // The words change only with a forced show (an action, a notice, the language) or the clock's own events.
        if (force || shown != shownKind)
        {
            force = true;
            shownKind = shown;
            string title = shownTitle = BoutDisplay.ClockTitle(s, notice, Text, static side => side);
            bool titled = title.Length > 0;
            BoutClockTitle?.Node.SetActive(titled);
            BoutClockTitle?.Value = title;
            BoutClockTitle?.Color = BoutDisplay.ClockTitleColor(s, notice);
            BoutClockText?.Node.SetActive(!titled);
            BoutTitledClockText?.Node.SetActive(titled);
            BoutClockText?.Color = BoutDisplay.ClockColor(shown);
            BoutTitledClockText?.Color = BoutDisplay.ClockColor(shown);
        }
        long clock = BoutDisplay.ShownClockMilliseconds(s);
        if (force || clock != shownClock)
        {
            shownClock = clock;
            var label = shownTitle.Length > 0 ? BoutTitledClockText : BoutClockText;
            ClockText.Show(label, clock, ClockStyle.Competition, BoutDisplay.ClockWithMilliseconds(shown));
        }
        long passivity = BoutDisplay.PassivitySeconds(s);
        if (force || passivity != shownPassivity)
        {
            shownPassivity = passivity;
            ClockText.Show(BoutPassivityValue, passivity * 1000, ClockStyle.Competition, false);
            BoutPassivityValue?.Color = BoutDisplay.PassivityColor(passivity);
        }
    }

    private static string MainCaption(BoutState s) => s.Phase switch
    {
        BoutPhase.Ended => "ui_bout_over",
        _ when s.TimeOut != Side.None => s.Running ? "ui_timeout_end" : "ui_timeout_resume",
        BoutPhase.Break => "ui_bout_next_period",
        BoutPhase.Priority when s.Priority == Side.None => "ui_bout_draw_priority",
        _ => s.Running ? "ui_stop" : "ui_start",
    };

    /// <summary>The main button in the colour of what it ends: a time-out, a break, a running clock.</summary>
    private static Color MainColor(BoutState s) => BoutDisplay.Clock(s) switch
    {
        ClockShown.TimeOut => BoutDisplay.TimeOutClock,
        ClockShown.Break => BoutDisplay.BreakClock,
        _ => s.Running ? UIHUDView.ClockRunning : UIHUDView.ClockStopped,
    };

    private void ShowPhase(BoutState s, int swing)
    {
        BoutPhaseTitle?.Value = Text(BoutDisplay.PhaseTitleKey(s));
        BoutPhaseValue?.Value = BoutDisplay.PhaseValue(s, swing, Text, static side => side);
    }

    private void ShowFencer(FencerControls c, Bout bout, Side side, int swing)
    {
        var s = bout.State;
        var f = s.Fencer(side);
        c.ScoreText?.Value = f.Score.ToString(CultureInfo.InvariantCulture);
        // The score stays as bright as ever: only the press goes when no touch can be scored.
        c.TouchBtn?.Interactable = bout.TakesHits;
        looks.Show(c.MinusBtn, bout.CanAnnul(side));
        bool open = !bout.IsEnded;
        looks.Show(c.YellowBtn, open);
        looks.Show(c.RedBtn, open);
        looks.Show(c.BlackBtn, open);
        looks.Paint(c.InjuryFace, s.TimeOut == side ? InjuryOn : InjuryIdle);
        looks.Show(c.InjuryBtn, bout.CanTimeOut || s.TimeOut == side, interactable: bout.CanTimeOut);
        looks.Show(c.AbandonBtn, open);

        c.YellowChip?.SetActive(f.Yellow);
        c.RedChip?.SetActive(f.Reds > 0);
        c.RedChipText?.Value = BoutDisplay.RedCount(f);
        c.BlackChip?.SetActive(f.Black);
        c.PassivityChip?.Node.SetActive(f.PassivityCard != PassivityCard.None);
        c.PassivityChip?.Color = BoutDisplay.PassivityCardColor(f.PassivityCard);
        c.PassivityChipText?.Value = BoutDisplay.PassivityLetter;
        c.PassivityChipText?.Color = BoutDisplay.PassivityLetterColor(f.PassivityCard);

        var (shown, winner) = BoutDisplay.Badge(s, side, swing);
        // The fencer who abandoned is marked so beside the score, as the opponent is the winner.
        bool abandoned = bout.IsEnded && f.Abandoned;
        c.Badge?.Node.SetActive(shown || abandoned);
        c.Badge?.Color = abandoned ? AbandonedBadge : BoutDisplay.BadgeColor(winner);
        c.BadgeText?.Value = Text(abandoned ? "ui_bout_abandoned" : BoutDisplay.BadgeKey(winner));
        c.BadgeText?.Color = abandoned ? BoutDisplay.LightText : BoutDisplay.BadgeTextColor(winner);
    }

    /// <summary>A P-black at level scores waits for the referee to name a fencer.</summary>
    private static bool NamingBlack(BoutState s) => s.Proposal == PassivitySanction.Black && Bout.BlackSanctionFor(s) == Side.None;

    private void ShowProposal(BoutState s)
    {
        // The abandonment's question lies over the prompt, which waits under it.
        bool waiting = s.Proposal != PassivitySanction.None;
        Proposal?.SetActive(waiting && abandonAsked == Side.None);
        if (!waiting) return;
        bool naming = NamingBlack(s);
        BoutProposalTitle?.Value = Text("ui_passivity_title");
        BoutProposalText?.Value = Text(s.Proposal switch
        {
            PassivitySanction.YellowBoth => "ui_passivity_yellow",
            PassivitySanction.RedBoth => "ui_passivity_red",
            _ => naming ? "ui_passivity_black_name" : Bout.BlackSanctionFor(s) == Side.Left ? "ui_passivity_black_left" : "ui_passivity_black_right",
        });
        looks.Show(BoutConfirmBtn, !naming || blackChosen != Side.None);
        ShowChoice(BoutBlackLeftBtn, naming, Side.Left);
        ShowChoice(BoutBlackRightBtn, naming, Side.Right);
    }

    /// <summary>A fencer to choose for the P-black: edged in white once chosen, faded while the other is.</summary>
    private void ShowChoice(Button? button, bool naming, Side side)
    {
        if (button is null) return;
        button.Node.SetActive(naming);
        var edge = button.Node.GetComponent<Image>();
        // The edge is made in the face's colour, so unchosen it does not show.
        edgeColors.TryAdd(side, edge?.Color ?? Color.White);
        looks.Paint(edge, blackChosen == side ? Color.White : edgeColors[side]);
        looks.Show(button, blackChosen == Side.None || blackChosen == side, interactable: true);
    }

    private void ShowAbandon(Bout bout)
    {
        AbandonPrompt?.SetActive(abandonAsked != Side.None);
        if (abandonAsked == Side.None) return;
        BoutAbandonTitle?.Value = Text("ui_abandon_title");
        BoutAbandonText?.Value = Text(abandonAsked == Side.Left ? "ui_abandon_left" : "ui_abandon_right");
        looks.Show(BoutAbandonConfirmBtn, !bout.IsEnded);
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);
}
