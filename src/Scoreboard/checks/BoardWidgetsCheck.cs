using Engine.Assets;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Scoreboard.Desk;
using Scoreboard.Frame;

namespace Scoreboard.Checks;

/// <summary>
/// What the board's template leaves out, by the control tables: each widget that a table's view
/// is not given (the board runs without it: its control does nothing, its label shows nothing),
/// and each declared control that no button of its name stands for on the screen (its keys and
/// the help have nothing to press). Each is named once.
/// </summary>
internal static class BoardWidgetsCheck
{
    public static void Run(EngineHost host, Scenode board)
    {
        // Loaded already, since the board is up: this takes the kept copy and says nothing new.
        var template = host.Assets.Load<SceneTemplate>(UICanvasHUDShowCommand.CanvasResource);
        if (template is null) return;
        string file = UICanvasHUDShowCommand.CanvasResource + ".json";
        var buttons = new List<Button>();
        board.GetComponentsInChildren(buttons, includeInactive: true);
        var named = buttons.Select(static b => b.Node.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var table in ControlTables.Tables)
        {
            var leftOut = template.FieldsLeftOut(table.ViewName);
            foreach (var widget in leftOut)
            {
                host.EngineConsole.Warning($"board template {file}: the {table.ViewName} names no \"{widget}\"; the board goes on without it");
            }
            foreach (var control in table.Controls)
            {
                if (named.Contains(control.Name) || leftOut.Contains(control.Name)) continue;
                host.EngineConsole.Warning($"board template {file}: no button is named \"{control.Name}\" for the {table.ViewName}; its keys and the help cannot press it");
            }
        }
    }
}
