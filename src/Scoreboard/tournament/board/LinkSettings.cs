using Engine.Settings;

namespace Scoreboard.Tournament.Board;

/// <summary>The tournament link's settings keys, all under "Cyrano.", with the type of each for the settings schema.</summary>
public static class LinkSettings
{
    /// <summary>The strip's piste code; empty: no strip.</summary>
    public const string Piste = "Cyrano.Piste";

    /// <summary>The UDP port the board listens on.</summary>
    public const string Listen = "Cyrano.Listen";

    /// <summary>The address the board listens on (every interface by default).</summary>
    public const string Bind = "Cyrano.Bind";

    /// <summary>The tournament software, HOST:PORT; empty: whoever sends the bout.</summary>
    public const string Server = "Cyrano.Server";

    /// <summary>1: follow a scoring machine.</summary>
    public const string Follow = "Cyrano.Follow";

    /// <summary>The one machine to follow; empty: any sender.</summary>
    public const string FollowHost = "Cyrano.FollowHost";

    /// <summary>The bout the software sent last, as its DISP frame came, so a restart goes on reporting it.</summary>
    public const string BoutSent = "Cyrano.Bout";

    /// <summary>Who sent that bout, ADDRESS:PORT.</summary>
    public const string BoutFrom = "Cyrano.BoutFrom";

    public static SettingsSchema AddTo(SettingsSchema schema) => schema
        .String(Piste)
        .Int(Listen)
        .String(Bind)
        .String(Server)
        .Int(Follow)
        .String(FollowHost)
        .String(BoutSent)
        .String(BoutFrom);
}
