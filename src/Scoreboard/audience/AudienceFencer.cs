using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Audience;

/// <summary>One fencer's half of the audience screen's competition face: the score, the cards held and the badge.</summary>
public sealed class AudienceFencer
{
    public Text? BoutScore { get; set; }

    public Scenode? YellowChip { get; set; }

    public Scenode? RedChip { get; set; }

    public Text? RedChipCount { get; set; }

    public Scenode? BlackChip { get; set; }

    public Image? PassivityChip { get; set; }

    public Text? PassivityLetter { get; set; }

    public Image? Badge { get; set; }

    public Text? BadgeText { get; set; }
}
