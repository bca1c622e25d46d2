using Engine.Scene;
using Scoreboard.Boards;

namespace Scoreboard.Tournament.View;

/// <summary>
/// A board that follows a scoring machine: the free board's centre and the competition board's
/// layers are put away for the run (hidden controls can be neither clicked nor pressed by a key),
/// and the machine's display (<see cref="MachineFace"/>) stands in their place. The top bar, the
/// settings, full screen and the audience screen work as ever.
/// </summary>
public sealed class FollowView : Component
{
    /// <summary>What a followed machine's display puts away: the free board's scoring parts and the competition mode's layers.</summary>
    public List<Scenode> Hide { get; set; } = new();

    protected override void Start()
    {
        if (!BoardMode.Of(Host).Following) return;
        foreach (var part in Hide) part.SetActive(false);
    }
}
