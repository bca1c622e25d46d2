namespace Scoreboard.Desk;

/// <summary>One row of the help: what it does, the keys that do it and the gamepad buttons that do it.</summary>
public readonly record struct HelpLine(string Action, string Keys, string Pad);
