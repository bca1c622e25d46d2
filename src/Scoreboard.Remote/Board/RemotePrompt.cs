namespace Scoreboard.Remote.Board;

/// <summary>The passivity sanction the competition board proposes, waiting for the referee.</summary>
public enum RemotePrompt
{
    None,
    YellowBoth,
    RedBoth,
    BlackLeft,
    BlackRight,
    /// <summary>A P-black at level scores: the referee names the fencer.</summary>
    NameFencer,
}
