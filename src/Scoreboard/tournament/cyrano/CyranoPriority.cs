namespace Scoreboard.Tournament.Cyrano;

/// <summary>Which fencer holds priority: none, the right one or the left one.</summary>
public enum CyranoPriority
{
    None,
    Right,
    Left,
}
