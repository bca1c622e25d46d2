namespace Scoreboard.Boards;

/// <summary>The fencers on the strip, by side: names and nations, empty while nobody has named them.</summary>
public readonly record struct FencerNames(string LeftName, string LeftNation, string RightName, string RightNation)
{
    public static readonly FencerNames None = new("", "", "", "");
}
