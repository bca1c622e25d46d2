using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Competition.View;

/// <summary>
/// One fencer's part of the mode's board: the score (a press scores a touch), the correction, the
/// three cards, the injury time-out and the abandonment, and what the side shows beside its score.
/// </summary>
public sealed class FencerControls
{
    public Button? TouchBtn;
    public Text? ScoreText;
    public Button? MinusBtn;
    public Button? YellowBtn;
    public Button? RedBtn;
    public Button? BlackBtn;
    public Button? InjuryBtn;

    /// <summary>The injury button's face, in the time-out's colour while this fencer's time-out is on.</summary>
    public Image? InjuryFace;

    public Button? AbandonBtn;

    /// <summary>The cards the fencer holds, shown under the score: a yellow, the reds (with their number), a black, the passivity card.</summary>
    public Scenode? YellowChip;
    public Scenode? RedChip;
    public Text? RedChipText;
    public Scenode? BlackChip;
    public Image? PassivityChip;
    public Text? PassivityChipText;

    /// <summary>The side's badge over its score: priority, or the winner.</summary>
    public Image? Badge;
    public Text? BadgeText;
}
