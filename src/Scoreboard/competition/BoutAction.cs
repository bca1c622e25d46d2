namespace Scoreboard.Competition;

/// <summary>One action of a bout: its kind, the fencer it concerns (if one) and, for a card, its colour.</summary>
public readonly record struct BoutAction(BoutActionKind Kind, Side Side = Side.None, CardColor Card = CardColor.Yellow);
