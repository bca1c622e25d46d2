namespace Scoreboard.Desk;

/// <summary>One row of the help: what it does, and the keyboard's keys, the clicker's keys and the gamepad's buttons that do it.</summary>
public readonly record struct HelpLine(string Action, string Keys, string Clicker, string Pad);
