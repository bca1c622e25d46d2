using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Tournament.View;

/// <summary>One half of a followed machine's display: the fencer who stands there, with the lamps, score, cards and priority.</summary>
public sealed class MachineHalf
{
    /// <summary>The half's ground, in the fencer's colour.</summary>
    public Image? Panel { get; set; }

    /// <summary>The coloured lamp of a valid touch: red for the left fencer, green for the right.</summary>
    public Image? Lamp { get; set; }

    /// <summary>The white lamp of a hit off target.</summary>
    public Image? WhiteLamp { get; set; }

    public Text? Score { get; set; }

    public Text? Name { get; set; }

    public Text? Nation { get; set; }

    public Scenode? YellowChip { get; set; }

    public Scenode? RedChip { get; set; }

    public Text? RedCount { get; set; }

    public Image? PassivityChip { get; set; }

    public Text? PassivityLetter { get; set; }

    public Scenode? Priority { get; set; }

    public Text? PriorityText { get; set; }
}
