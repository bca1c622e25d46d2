using Engine.Assets.Templates;
using Engine.UI;
using Scoreboard.Localization;

namespace Scoreboard.Hud;

/// <summary>The scoreboard's components as the canvas template names them, each widget field under its own name.</summary>
public static class HudComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<versiontext>();
        registry.Register<UIHUDView>()
            .Component<Text>("mutualCount", static (v, x) => v.mutualCount = x)
            .Component<Text>("divorcesText", static (v, x) => v.divorcesText = x)
            .Component<Button>("mutualCountBtn", static (v, x) => v.mutualCountBtn = x)
            .Component<Button>("mutualCountPlusBtn", static (v, x) => v.mutualCountPlusBtn = x)
            .Component<Button>("mutualCountMinusBtn", static (v, x) => v.mutualCountMinusBtn = x)
            .Component<Button>("divorcesBtn", static (v, x) => v.divorcesBtn = x)
            .Node("divorcesblock", static (v, x) => v.divorcesblock = x)
            .Component<Text>("Localeui_start_stop", static (v, x) => v.Localeui_start_stop = x)
            .Component<Text>("Localeui_reset_timer", static (v, x) => v.Localeui_reset_timer = x)
            .Component<Text>("Localeui_reset_Schet", static (v, x) => v.Localeui_reset_Schet = x)
            .Component<Text>("Localeui_red_card", static (v, x) => v.Localeui_red_card = x)
            .Component<Text>("Localeui_yellow_card", static (v, x) => v.Localeui_yellow_card = x)
            .Component<Text>("Localeui_black_card", static (v, x) => v.Localeui_black_card = x)
            .Component<Text>("Localeui_double", static (v, x) => v.Localeui_double = x)
            .Component<Button>("Setings", static (v, x) => v.Setings = x)
            .Component<Button>("SetingsClose", static (v, x) => v.SetingsClose = x)
            .ComponentList<Button>("HistoryBtn", static (v, x) => v.HistoryBtn = x)
            .Node("SetingsUI", static (v, x) => v.SetingsUI = x)
            .Component<Button>("SetingsUK", static (v, x) => v.SetingsUK = x)
            .Component<Button>("SetingsRU", static (v, x) => v.SetingsRU = x)
            .Component<Button>("SetingsEN", static (v, x) => v.SetingsEN = x)
            .Component<Button>("SetingsPL", static (v, x) => v.SetingsPL = x)
            .Component<Button>("startStopBtn", static (v, x) => v.startStopBtn = x)
            .Component<Button>("leftCountBtn", static (v, x) => v.leftCountBtn = x)
            .Component<Button>("leftCountPlusBtn", static (v, x) => v.leftCountPlusBtn = x)
            .Component<Button>("leftCountMinusBtn", static (v, x) => v.leftCountMinusBtn = x)
            .Component<Button>("rightCountBtn", static (v, x) => v.rightCountBtn = x)
            .Component<Button>("rightCountPlusBtn", static (v, x) => v.rightCountPlusBtn = x)
            .Component<Button>("rightCountMinusBtn", static (v, x) => v.rightCountMinusBtn = x)
            .Component<Button>("DoubleCountBtn", static (v, x) => v.DoubleCountBtn = x)
            .Component<Button>("resetBtn", static (v, x) => v.resetBtn = x)
            .Component<Button>("resetCountBtn", static (v, x) => v.resetCountBtn = x)
            .Component<Button>("redCardBtn", static (v, x) => v.redCardBtn = x)
            .Component<Button>("blackCardBtn", static (v, x) => v.blackCardBtn = x)
            .Component<Button>("yellowCardBtn", static (v, x) => v.yellowCardBtn = x)
            .Component<Button>("redCardHideBtn", static (v, x) => v.redCardHideBtn = x)
            .Component<Button>("blackCardHideBtn", static (v, x) => v.blackCardHideBtn = x)
            .Component<Button>("yellowCardHideBtn", static (v, x) => v.yellowCardHideBtn = x)
            .Component<Text>("TimerText", static (v, x) => v.TimerText = x)
            .Component<Text>("leftText", static (v, x) => v.leftText = x)
            .Component<Text>("rightText", static (v, x) => v.rightText = x)
            .Component<Text>("TimerPlusText", static (v, x) => v.TimerPlusText = x)
            .Component<Text>("TimerMinusText", static (v, x) => v.TimerMinusText = x)
            .Component<Button>("TimerPlusBtn", static (v, x) => v.TimerPlusBtn = x)
            .Component<Button>("TimerMinusBtn", static (v, x) => v.TimerMinusBtn = x)
            .Component<Button>("VibroBtn", static (v, x) => v.VibroBtn = x)
            .Component<Text>("VibroText", static (v, x) => v.VibroText = x);
    }
}
