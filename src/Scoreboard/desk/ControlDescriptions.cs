using Engine.UI;
using Scoreboard.Boards;

namespace Scoreboard.Desk;

/// <summary>
/// What pressing a control does, in words for the help: its table's language text, else the
/// caption on the control, else its object name. Both halves of a pair that opens and closes the
/// same thing share one text, so a key that toggles it reads as one action.
/// </summary>
public static class ControlDescriptions
{
    /// <summary>
    /// The words for a control. The language buttons read "Language: " and the language's own
    /// name from the button, so each of them says which language it picks.
    /// </summary>
    public static string Describe(string control, Button? button, Func<string, string> text)
    {
        if (ControlTables.Find(control) is { } known)
        {
            string words = text(known.HelpKey);
            if (known.HelpKey == ControlHelpKeys.Language && Caption(button) is { } language) words += ": " + language;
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
