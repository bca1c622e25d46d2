namespace Scoreboard.Tournament.Cyrano;

/// <summary>The protocol's versions this board speaks: "EFP1" (1.0) and "EFP1.1", which adds a fencer's P-card.</summary>
public enum CyranoVersion
{
    Efp1,
    Efp11,
}
