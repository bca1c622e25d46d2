using Engine.Settings;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The free board's fencers, a setting of their own: the names and nations typed while the free
/// board is in use. They stand apart from the free history, whose five keys per bout never hold a
/// name; a competition bout's fencers are stored with that bout.
/// </summary>
public static class FencerNameKeys
{
    public const string LeftName = "Fencers.Left.Name";
    public const string LeftNation = "Fencers.Left.Nation";
    public const string RightName = "Fencers.Right.Name";
    public const string RightNation = "Fencers.Right.Nation";

    public static SettingsSchema AddTo(SettingsSchema schema) => schema
        .String(LeftName)
        .String(LeftNation)
        .String(RightName)
        .String(RightNation);
}
