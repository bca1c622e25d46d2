namespace Scoreboard.Tournament.Board;

/// <summary>What the tournament link does in this run.</summary>
public enum LinkMode
{
    /// <summary>Off: no piste code and no machine to follow.</summary>
    Off,

    /// <summary>A strip of a tournament.</summary>
    Strip,

    /// <summary>The display of a scoring machine.</summary>
    Follow,

    /// <summary>Asked for, but its port could not be opened (or its server found): the board runs without it.</summary>
    Failed,
}
