using Engine.Input;
using Scoreboard.Boards;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The tournament's controls, each declared here once: the settings panel's button to the fencers
/// and the tournament link (9 there, as the settings' other digits) and its close, and the requests
/// for the previous and the next bout: F9 and F10 press the two that keys reach with every panel
/// shut (they have no picture), the
/// panel has its own two; the help lists them (on one row) while the board is a strip.
/// </summary>
public static class TournamentControls
{
    public static readonly ControlTable<TournamentPanel> Table = new(
        null,
        new("tournamentCloseBtn", static (v, x) => v.CloseBtn = x, "ui_help_tournament") { Transient = true, Keys = [Key.Digit9] },
        new("tournamentBtn", static (v, x) => v.OpenBtn = x, "ui_help_tournament") { Keys = [Key.Digit9] },
        new("prevBoutBtn", static (v, x) => v.PrevKey = x, "ui_help_other_bout") { Tournament = true, Keys = [Key.F9] },
        new("prevBoutPanelBtn", static (v, x) => v.PrevBtn = x, "ui_help_other_bout") { Tournament = true },
        new("nextBoutBtn", static (v, x) => v.NextKey = x, "ui_help_other_bout") { Tournament = true, Keys = [Key.F10] },
        new("nextBoutPanelBtn", static (v, x) => v.NextBtn = x, "ui_help_other_bout") { Tournament = true });
}
