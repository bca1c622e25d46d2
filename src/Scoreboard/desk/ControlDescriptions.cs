using Engine.UI;

namespace Scoreboard.Desk;

/// <summary>
/// What pressing a control does, in words for the help: a language text for the screen's own
/// controls, else the caption on the control, else its object name. Both halves of a pair that
/// opens and closes the same thing share one text, so a key that toggles it reads as one action.
/// The order is the screen's, from the clock to the help, for the help's rows; the competition
/// board's controls (listed only while it is on) come first, in the same order.
/// </summary>
public static class ControlDescriptions
{
    private static readonly (string Control, string TextKey)[] Known =
    {
        ("boutStartStopBtn", "ui_help_start_stop"),
        ("boutLeftTouchBtn", "ui_help_left_plus"),
        ("boutLeftMinusBtn", "ui_help_left_minus"),
        ("boutRightTouchBtn", "ui_help_right_plus"),
        ("boutRightMinusBtn", "ui_help_right_minus"),
        ("boutDoubleBtn", "ui_help_double"),
        ("boutOffTargetBtn", "ui_help_off_target"),
        ("boutLeftYellowBtn", "ui_help_left_yellow"),
        ("boutLeftRedBtn", "ui_help_left_red"),
        ("boutLeftBlackBtn", "ui_help_left_black"),
        ("boutRightYellowBtn", "ui_help_right_yellow"),
        ("boutRightRedBtn", "ui_help_right_red"),
        ("boutRightBlackBtn", "ui_help_right_black"),
        ("boutConfirmBtn", "ui_help_confirm"),
        ("boutDismissBtn", "ui_help_dismiss"),
        ("boutBlackLeftBtn", "ui_help_black_left"),
        ("boutBlackRightBtn", "ui_help_black_right"),
        ("boutUndoBtn", "ui_help_undo"),
        ("boutRedoBtn", "ui_help_redo"),
        ("boutNewBtn", "ui_help_bout_new"),
        ("boutFormatBtn", "ui_help_format"),
        ("startStopBtn", "ui_help_start_stop"),
        ("leftCountPlusBtn", "ui_help_left_plus"),
        ("leftCountBtn", "ui_help_left_plus"),
        ("leftCountMinusBtn", "ui_help_left_minus"),
        ("rightCountPlusBtn", "ui_help_right_plus"),
        ("rightCountBtn", "ui_help_right_plus"),
        ("rightCountMinusBtn", "ui_help_right_minus"),
        ("DoubleCountBtn", "ui_help_double"),
        ("mutualCountPlusBtn", "ui_help_mutual_plus"),
        ("mutualCountBtn", "ui_help_mutual_plus"),
        ("mutualCountMinusBtn", "ui_help_mutual_minus"),
        ("resetBtn", "ui_help_reset_timer"),
        ("resetCountBtn", "ui_help_reset_score"),
        ("TimerPlusBtn", "ui_help_timer_plus"),
        ("TimerMinusBtn", "ui_help_timer_minus"),
        ("divorcesBtn", "ui_help_halts"),
        ("VibroBtn", "ui_help_vibro"),
        ("yellowCardBtn", "ui_yellow_card"),
        ("yellowCardHideBtn", "ui_yellow_card"),
        ("redCardBtn", "ui_red_card"),
        ("redCardHideBtn", "ui_red_card"),
        ("blackCardBtn", "ui_black_card"),
        ("blackCardHideBtn", "ui_black_card"),
        ("Setings", "ui_settings"),
        ("SetingsClose", "ui_settings"),
        ("SetingsUK", "ui_language"),
        ("SetingsRU", "ui_language"),
        ("SetingsEN", "ui_language"),
        ("SetingsPL", "ui_language"),
        ("compToggleBtn", "ui_help_competition"),
        ("exportBtn", "ui_help_export"),
        ("audienceToggle", "ui_help_audience"),
        ("audienceBtn", "ui_help_audience"),
        ("audienceSidesToggle", "ui_help_audience_sides"),
        ("audienceSidesBtn", "ui_help_audience_sides"),
        ("helpBtn", "ui_help_help"),
        ("helpOverlay", "ui_help_help"),
    };

    private static readonly Dictionary<string, (string TextKey, int Rank)> ByControl =
        Known.Select((k, i) => (k.Control, k.TextKey, i)).ToDictionary(k => k.Control, k => (k.TextKey, k.i), StringComparer.Ordinal);

    /// <summary>Where a control's row stands in the help: the screen's own controls in their order, any other after them.</summary>
    public static int Rank(string control) => ByControl.TryGetValue(control, out var known) ? known.Rank : Known.Length;

    /// <summary>
    /// The words for a control. The language buttons read "Language: " and the language's own
    /// name from the button, so each of them says which language it picks.
    /// </summary>
    public static string Describe(string control, Button? button, Func<string, string> text)
    {
        if (ByControl.TryGetValue(control, out var known))
        {
            string words = text(known.TextKey);
            if (known.TextKey == "ui_language" && Caption(button) is { } language) words += ": " + language;
            return words;
        }
        return Caption(button) ?? control;
    }

    private static string? Caption(Button? button)
    {
        if (button is null) return null;
        var labels = new List<Text>();
        button.Node.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            string plain = label.PlainText.Replace('\n', ' ').Trim();
            if (plain.Length > 0) return plain;
        }
        return null;
    }
}
