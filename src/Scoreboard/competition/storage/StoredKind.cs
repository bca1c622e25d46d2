namespace Scoreboard.Competition.Storage;

/// <summary>The kinds of value the settings store keeps.</summary>
public enum StoredKind
{
    Int,
    Float,
    String,
}
