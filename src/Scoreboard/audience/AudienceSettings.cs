using Engine.Settings;

namespace Scoreboard.Audience;

/// <summary>
/// What the audience screen keeps in the settings store: whether it was open, the name of the
/// display it filled last (by name, since the desktop numbers its displays anew at every start)
/// and whether its sides are swapped.
/// </summary>
public static class AudienceSettings
{
    public const string OpenKey = "Audience.Open";
    public const string DisplayKey = "Audience.Display";
    public const string SwapSidesKey = "Audience.SwapSides";

    public static SettingsSchema AddTo(SettingsSchema schema) => schema
        .Int(OpenKey)
        .String(DisplayKey)
        .Int(SwapSidesKey);
}
