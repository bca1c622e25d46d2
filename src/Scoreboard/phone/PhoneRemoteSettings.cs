using Engine.Settings;

namespace Scoreboard.Phone;

/// <summary>
/// What the phone remote keeps in the settings store: whether it is on, the port and the address it
/// listens on. The command line's options write them, so a board started once with them keeps them.
/// </summary>
public static class PhoneRemoteSettings
{
    public const string OnKey = "Remote.On";
    public const string PortKey = "Remote.Port";
    public const string BindKey = "Remote.Bind";

    public const int DefaultPort = 8470;

    /// <summary>Every IPv4 interface: the hall's network, whichever the laptop is on.</summary>
    public const string DefaultBind = "0.0.0.0";

    public static SettingsSchema AddTo(SettingsSchema schema) => schema
        .Int(OnKey)
        .Int(PortKey)
        .String(BindKey);
}
