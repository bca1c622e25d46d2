using Engine.Input;
using Scoreboard.Boards;

namespace Scoreboard.Audience;

/// <summary>
/// The audience screen's switches, each declared here once: the two that keys press while the
/// settings panel is shut (they have no picture) and the settings panel's two buttons.
/// </summary>
public static class AudienceControls
{
    public static readonly ControlTable<AudienceScreen> Table = new(
        null,
        new("audienceToggle", static (c, x) => c.AudienceToggle = x, "ui_help_audience") { Keys = [Key.F3] },
        new("audienceBtn", static (c, x) => c.AudienceBtn = x, "ui_help_audience"),
        new("audienceSidesToggle", static (c, x) => c.AudienceSidesToggle = x, "ui_help_audience_sides") { Keys = [Key.F4] },
        new("audienceSidesBtn", static (c, x) => c.AudienceSidesBtn = x, "ui_help_audience_sides"));
}
