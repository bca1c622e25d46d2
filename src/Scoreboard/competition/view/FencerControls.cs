using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Competition.View;

/// <summary>One fencer's part of the mode's board: the score (a press scores a touch), the correction, the three cards and what the side shows beside its score.</summary>
public sealed class FencerControls
{
    public Button? touchBtn;
    public Text? scoreText;
    public Button? minusBtn;
    public Button? yellowBtn;
    public Button? redBtn;
    public Button? blackBtn;

    /// <summary>The cards the fencer holds, shown under the score: a yellow, the reds (with their number), a black, the passivity card.</summary>
    public Scenode? yellowChip;
    public Scenode? redChip;
    public Text? redChipText;
    public Scenode? blackChip;
    public Image? passivityChip;
    public Text? passivityChipText;

    /// <summary>The side's badge over its score: priority, or the winner.</summary>
    public Image? badge;
    public Text? badgeText;
}
