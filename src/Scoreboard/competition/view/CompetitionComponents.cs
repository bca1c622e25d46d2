/*
 * Ties names used by the canvas template to members of CompetitionView, so that the view gets its
 * nodes, texts and images without looking them up itself. Register makes the view's entry in the
 * component registry, lets CompetitionControls.Table add its controls to it, then chains one
 * binding per remaining name. A binding pairs a name with a setter that takes the view and the
 * value found. Nothing is kept here: what is declared lives in the registry passed in.
 */
using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Competition.View;

/// <summary>The mode's component as the canvas template names it: its controls from its table, its labels and layers each under its own name.</summary>
public static class CompetitionComponents
{
    /// <summary>
    /// Fills in no view itself; it only hands over setters. The lambdas are static, so they capture
    /// nothing and reach the view through their argument v alone, which lets one registration serve
    /// whichever view is passed.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // The names are plain strings the compiler can't check, so renaming one here means
        // renaming it in the template too. The call chosen fixes what the setter receives: a node,
        // a list of nodes, or a component of the type given. Names are flat while the fencers'
        // parts are nested: "boutLeftScoreText" lands in v.Left.ScoreText, so v.Left and v.Right
        // must exist before their setters run. Both sides have the same member types, so a
        // "boutRight" name paired with v.Left would still compile; change the name and the setter
        // together.
        CompetitionControls.Table.AddTo(registry.Register<CompetitionView>())
            .Node("board", static (v, x) => v.Board = x)
            .Node("proposal", static (v, x) => v.Proposal = x)
            .Node("abandonPrompt", static (v, x) => v.AbandonPrompt = x)
            .Node("boutPassivityPanel", static (v, x) => v.BoutPassivityPanel = x)
            .NodeList("freeBoard", static (v, x) => v.FreeBoard = x)
            .Component<Text>("compToggleText", static (v, x) => v.CompToggleText = x)
            .Component<Text>("boutFormatText", static (v, x) => v.BoutFormatText = x)
            .Component<Text>("boutUndoText", static (v, x) => v.BoutUndoText = x)
            .Component<Text>("boutRedoText", static (v, x) => v.BoutRedoText = x)
            .Component<Text>("boutStartStopText", static (v, x) => v.BoutStartStopText = x)
            .Component<Text>("boutClockText", static (v, x) => v.BoutClockText = x)
            .Component<Text>("boutClockTitle", static (v, x) => v.BoutClockTitle = x)
            .Component<Text>("boutTitledClockText", static (v, x) => v.BoutTitledClockText = x)
            .Component<Text>("boutPhaseTitle", static (v, x) => v.BoutPhaseTitle = x)
            .Component<Text>("boutPhaseValue", static (v, x) => v.BoutPhaseValue = x)
            .Component<Text>("boutPassivityTitle", static (v, x) => v.BoutPassivityTitle = x)
            .Component<Text>("boutPassivityValue", static (v, x) => v.BoutPassivityValue = x)
            .Component<Text>("boutDoubleText", static (v, x) => v.BoutDoubleText = x)
            .Component<Text>("boutOffTargetText", static (v, x) => v.BoutOffTargetText = x)
            .Component<Text>("boutNewText", static (v, x) => v.BoutNewText = x)
            .Component<Text>("boutProposalTitle", static (v, x) => v.BoutProposalTitle = x)
            .Component<Text>("boutProposalText", static (v, x) => v.BoutProposalText = x)
            .Component<Text>("boutAbandonTitle", static (v, x) => v.BoutAbandonTitle = x)
            .Component<Text>("boutAbandonText", static (v, x) => v.BoutAbandonText = x)
            .Component<Image>("boutLeftInjuryFace", static (v, x) => v.Left.InjuryFace = x)
            .Component<Image>("boutRightInjuryFace", static (v, x) => v.Right.InjuryFace = x)
            .Component<Text>("boutLeftScoreText", static (v, x) => v.Left.ScoreText = x)
            .Component<Text>("boutLeftRedChipText", static (v, x) => v.Left.RedChipText = x)
            .Component<Text>("boutLeftPassivityChipText", static (v, x) => v.Left.PassivityChipText = x)
            .Component<Image>("boutLeftPassivityChip", static (v, x) => v.Left.PassivityChip = x)
            .Component<Image>("boutLeftBadge", static (v, x) => v.Left.Badge = x)
            .Component<Text>("boutLeftBadgeText", static (v, x) => v.Left.BadgeText = x)
            .Node("boutLeftYellowChip", static (v, x) => v.Left.YellowChip = x)
            .Node("boutLeftRedChip", static (v, x) => v.Left.RedChip = x)
            .Node("boutLeftBlackChip", static (v, x) => v.Left.BlackChip = x)
            .Component<Text>("boutRightScoreText", static (v, x) => v.Right.ScoreText = x)
            .Component<Text>("boutRightRedChipText", static (v, x) => v.Right.RedChipText = x)
            .Component<Text>("boutRightPassivityChipText", static (v, x) => v.Right.PassivityChipText = x)
            .Component<Image>("boutRightPassivityChip", static (v, x) => v.Right.PassivityChip = x)
            .Component<Image>("boutRightBadge", static (v, x) => v.Right.Badge = x)
            .Component<Text>("boutRightBadgeText", static (v, x) => v.Right.BadgeText = x)
            .Node("boutRightYellowChip", static (v, x) => v.Right.YellowChip = x)
            .Node("boutRightRedChip", static (v, x) => v.Right.RedChip = x)
            .Node("boutRightBlackChip", static (v, x) => v.Right.BlackChip = x);
    }
}
