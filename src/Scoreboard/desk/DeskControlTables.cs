using Engine.Input;
using Scoreboard.Boards;

namespace Scoreboard.Desk;

/// <summary>The desk's own controls, each declared here once: the history export in the settings panel, and the help's "?" and its page.</summary>
public static class DeskControlTables
{
    public static readonly ControlTable<HistoryExportPanel> Export = new(
        null,
        new BoardControl<HistoryExportPanel>("exportBtn", static (c, x) => c.ExportBtn = x, "ui_help_export") { Keys = [Key.E] });

    public static readonly ControlTable<HelpOverlay> Help = new(
        null,
        new("helpBtn", static (c, x) => c.HelpBtn = x, "ui_help_help") { Keys = [Key.F1], Pad = [GamepadButton.West] },
        new("helpOverlay", static (c, x) => c.Page = x, "ui_help_help"));
}
