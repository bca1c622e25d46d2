namespace Scoreboard.Boards;

/// <summary>The help's language texts that mean more than their words.</summary>
public static class ControlHelpKeys
{
    /// <summary>A language button's: the help adds the language's own name from the button's caption.</summary>
    public const string Language = "ui_language";
}
