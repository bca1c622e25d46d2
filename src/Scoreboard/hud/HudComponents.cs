/*
 * Tells the component registry how to fill the scoreboard's components: each string is a name used
 * in the canvas template, paired with a setter that stores what is found under it. The view's
 * controls come from FreeBoardControls.Table, and its labels and objects are listed here, so a new
 * control belongs in the table and a new label in this chain. A string changed here must change in
 * the template too.
 */
using Engine.Assets.Templates;
using Engine.UI;
using Scoreboard.Localization;

namespace Scoreboard.Hud;

/// <summary>The scoreboard's components as the canvas template names them: the view's controls from its table, its labels and objects each under its own name.</summary>
public static class HudComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<versiontext>();
        // ClockAlarm reads both images' colours in OnCreate, to put them back after a flash or
        // pulse; it skips an image left unset.
        registry.Register<ClockAlarm>()
            .Component<Image>("panel", static (c, x) => c.Panel = x)
            .Component<Image>("resetButton", static (c, x) => c.ResetButton = x);
        // Nodes rather than components, because CardHolder reads their ActiveSelf in each Update;
        // an unset one counts as a card not held up.
        registry.Register<CardHolder>()
            .Node("yellow", static (c, x) => c.Yellow = x)
            .Node("red", static (c, x) => c.Red = x)
            .Node("black", static (c, x) => c.Black = x);
        // The table adds its controls to the view's registration first, and the chain carries on
        // from what AddTo returns.
        FreeBoardControls.Table.AddTo(registry.Register<UIHUDView>())
            .Component<Text>("mutualCount", static (v, x) => v.mutualCount = x)
            .Component<Text>("divorcesText", static (v, x) => v.divorcesText = x)
            .Node("divorcesblock", static (v, x) => v.divorcesblock = x)
            .Component<Text>("Localeui_start_stop", static (v, x) => v.Localeui_start_stop = x)
            .Component<Text>("Localeui_reset_timer", static (v, x) => v.Localeui_reset_timer = x)
            .Component<Text>("Localeui_reset_Schet", static (v, x) => v.Localeui_reset_Schet = x)
            .Component<Text>("Localeui_red_card", static (v, x) => v.Localeui_red_card = x)
            .Component<Text>("Localeui_yellow_card", static (v, x) => v.Localeui_yellow_card = x)
            .Component<Text>("Localeui_black_card", static (v, x) => v.Localeui_black_card = x)
            .Component<Text>("Localeui_double", static (v, x) => v.Localeui_double = x)
            .ComponentList<Button>("HistoryBtn", static (v, x) => v.HistoryBtn = x)
            .Node("SetingsUI", static (v, x) => v.SetingsUI = x)
            .Component<Text>("TimerText", static (v, x) => v.TimerText = x)
            .Component<Text>("leftText", static (v, x) => v.leftText = x)
            .Component<Text>("rightText", static (v, x) => v.rightText = x)
            .Component<Text>("TimerPlusText", static (v, x) => v.TimerPlusText = x)
            .Component<Text>("TimerMinusText", static (v, x) => v.TimerMinusText = x)
            .Component<Text>("VibroText", static (v, x) => v.VibroText = x);
    }
}
