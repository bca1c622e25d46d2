using Engine;

namespace Scoreboard.Frame;

/// <summary>The scene's entry component; records the persistent data folder at start-up.</summary>
public sealed class MainContextView : Component
{
    public static string APPLICATION_PERSISTENTDATAPATH = "";
}
