using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Desk;

/// <summary>The desk's components as the canvas template names them, each field under its own name.</summary>
public static class DeskComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<DeskControls>();
        DeskControlTables.Help.AddTo(registry.Register<HelpOverlay>())
            .Node("helpList", static (c, x) => c.HelpList = x);
        DeskControlTables.Export.AddTo(registry.Register<HistoryExportPanel>())
            .Component<Text>("exportResult", static (c, x) => c.ExportResult = x);
    }
}
