using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Desk;

/// <summary>The desk's components as the canvas template names them, each field under its own name.</summary>
public static class DeskComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<DeskControls>();
        registry.Register<HelpOverlay>()
            .Component<Button>("helpBtn", static (c, x) => c.helpBtn = x)
            .Component<Button>("helpOverlay", static (c, x) => c.helpOverlay = x)
            .Node("helpList", static (c, x) => c.helpList = x);
        registry.Register<HistoryExportPanel>()
            .Component<Button>("exportBtn", static (c, x) => c.exportBtn = x)
            .Component<Text>("exportResult", static (c, x) => c.exportResult = x);
    }
}
