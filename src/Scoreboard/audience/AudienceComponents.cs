/*
 * Binds the names used in scene templates to the properties of three audience components, so a
 * template can hand them their labels, images, nodes and flags. Register takes the registry and
 * describes each component through a chain of name and setter pairs; Fencer adds the pairs that
 * both halves of the board share. The names are plain strings which the compiler does not check
 * against the templates, so a rename has to be made in both.
 */
using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Audience;

/// <summary>The audience screen's components as the templates name them.</summary>
public static class AudienceComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // The switches' names come from the control table, which declares them with their keys and
        // help texts; only the captions and the notice are added here.
        AudienceControls.Table.AddTo(registry.Register<AudienceScreen>())
            .Component<Text>("audienceText", static (c, x) => c.AudienceText = x)
            .Component<Text>("audienceSidesText", static (c, x) => c.AudienceSidesText = x)
            .Node("audienceNotice", static (c, x) => c.AudienceNotice = x);
        var board = registry.Register<AudienceBoard>()
            .Node("leftSide", static (c, x) => c.LeftSide = x)
            .Node("rightSide", static (c, x) => c.RightSide = x)
            .NodeList("freeFace", static (c, x) => c.FreeFace = x)
            .NodeList("boutFace", static (c, x) => c.BoutFace = x)
            .Component<Image>("clockPanel", static (c, x) => c.ClockPanel = x)
            .Component<Text>("clock", static (c, x) => c.Clock = x)
            .Component<Text>("leftScore", static (c, x) => c.LeftScore = x)
            .Component<Text>("rightScore", static (c, x) => c.RightScore = x)
            .Component<Text>("mutual", static (c, x) => c.Mutual = x)
            .Node("yellowMarker", static (c, x) => c.YellowMarker = x)
            .Node("redMarker", static (c, x) => c.RedMarker = x)
            .Node("blackMarker", static (c, x) => c.BlackMarker = x)
            .Component<Text>("boutClock", static (c, x) => c.BoutClock = x)
            .Component<Text>("periodTitle", static (c, x) => c.PeriodTitle = x)
            .Component<Text>("periodValue", static (c, x) => c.PeriodValue = x)
            .Node("passivityRow", static (c, x) => c.PassivityRow = x)
            .Component<Text>("passivityTitle", static (c, x) => c.PassivityTitle = x)
            .Component<Text>("passivityValue", static (c, x) => c.PassivityValue = x)
            .Bool("hallClock", static (c, x) => c.HallClock = x);
        // AudienceFencer is no component of its own, so both halves are bound as flat names on the
        // board, told apart by prefix.
        Fencer(board, "left", static c => c.LeftFencer);
        Fencer(board, "right", static c => c.RightFencer);
        // "clock" and "hallClock" are also names on the board, but these set the banner's own
        // properties; a value given to one component does not reach the other.
        registry.Register<AudienceBoutBanner>()
            .Node("banner", static (c, x) => c.Banner = x)
            .Component<Text>("title", static (c, x) => c.Title = x)
            .Component<Text>("clock", static (c, x) => c.Clock = x)
            .Bool("hallClock", static (c, x) => c.HallClock = x);
    }

    /// <summary>
    /// Joins the side to each name, so "left" gives "leftBoutScore", distinct from the board's own
    /// "leftScore". The half is looked up when a setter runs, not at registration, so the board
    /// must already hold its AudienceFencer by then.
    /// </summary>
    private static void Fencer(ComponentSchema<AudienceBoard> board, string side, Func<AudienceBoard, AudienceFencer> half) => board
        .Component<Text>(side + "BoutScore", (c, x) => half(c).BoutScore = x)
        .Node(side + "YellowChip", (c, x) => half(c).YellowChip = x)
        .Node(side + "RedChip", (c, x) => half(c).RedChip = x)
        .Component<Text>(side + "RedChipCount", (c, x) => half(c).RedChipCount = x)
        .Node(side + "BlackChip", (c, x) => half(c).BlackChip = x)
        .Component<Image>(side + "PassivityChip", (c, x) => half(c).PassivityChip = x)
        .Component<Text>(side + "PassivityLetter", (c, x) => half(c).PassivityLetter = x)
        .Component<Image>(side + "Badge", (c, x) => half(c).Badge = x)
        .Component<Text>(side + "BadgeText", (c, x) => half(c).BadgeText = x);
}
