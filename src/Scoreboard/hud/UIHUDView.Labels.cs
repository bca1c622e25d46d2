/*
 * Derives the view's captions and two button colours from the current language and the flags
 * isRunTimer, isVibro and isdivorces. Handlers therefore set a flag first and refresh afterwards,
 * mostly through SetVibrate; a refresh made too early would show the old state.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    private static readonly Color HaltsOn = Color.ParseHtml("#000DFFDA");
    private static readonly Color HaltsOff = Color.ParseHtml("#FFB400DA");
    // The competition mode's start/stop control takes these too.
    internal static readonly Color ClockRunning = Color.ParseHtml("#FF1928DA");
    internal static readonly Color ClockStopped = Color.ParseHtml("#3FFF1ADA");

    /// <summary>Every caption and colour that depends on the language or on the view's flags; changes no state.</summary>
    private void UpdateLocale()
    {
        Localeui_start_stop?.Value = texts.GetText(isRunTimer ? "ui_stop" : "ui_start", false);
        // The language text marks its line break as "_1_": "a_1_b" shows as a above b.
        Localeui_reset_timer?.Value = texts.GetText("ui_reset_timer", false).Replace("_1_", "\n", StringComparison.Ordinal);
        Localeui_reset_Schet?.Value = texts.GetText("ui_reset_shcet", false).Replace("_1_", "\n", StringComparison.Ordinal);
        VibroText?.Value = texts.GetText(isVibro ? "ui_vibro_on" : "ui_vibro_off", false);
        // The pattern passes over both a missing button and a button without an Image.
        if (divorcesBtn?.Node.GetComponent<Image>() is { } halts) halts.Color = isdivorces ? HaltsOn : HaltsOff;
        divorcesText?.Value = texts.GetText(isdivorces ? "ui_with_divorces" : "ui_without_divorce", false);
        if (startStopBtn?.Node.GetComponent<Image>() is { } startStop) startStop.Color = isRunTimer ? ClockRunning : ClockStopped;
        Localeui_double?.Value = texts.GetText("ui_double", false);
    }
}
