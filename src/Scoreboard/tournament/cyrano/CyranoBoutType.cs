namespace Scoreboard.Tournament.Cyrano;

/// <summary>An individual bout or a team match.</summary>
public enum CyranoBoutType
{
    Individual,
    Team,
}
