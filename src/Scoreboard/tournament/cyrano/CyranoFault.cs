namespace Scoreboard.Tournament.Cyrano;

/// <summary>Why a frame, or a whole datagram, was ignored: its kind and what was wrong, for the warning.</summary>
public readonly record struct CyranoFault(BadInput Kind, string Detail);
