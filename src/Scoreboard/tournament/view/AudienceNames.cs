using Engine.Scene;
using Scoreboard.Boards;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The fencers' names and nations on the audience screen, on the line between the clock and each
/// fencer's score, while the free board or the competition board is in use (a followed machine's
/// display shows its own); the competition board's banner over the clock leaves that line free.
/// A plate shows the fencer who stands on that side of the audience screen, so the names change
/// sides with its halves.
/// </summary>
public sealed class AudienceNames : Component
{
    private BoardState? state;

    /// <summary>The plate at the head of the screen's left half, and of its right.</summary>
    public NamePlate Left { get; } = new();

    public NamePlate Right { get; } = new();

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.InUse.Subscribe(this, _ => Show());
        state.Fencers.Subscribe(this, _ => Show());
        state.SidesSwapped.Subscribe(this, _ => Show());
    }

    private void Show()
    {
        if (state is null) return;
        var names = state.Fencers.Value;
        bool shown = names != FencerNames.None && state.InUse.Value != BoardKind.Followed;
        bool swapped = state.SidesSwapped.Value;
        Left.Show(swapped ? names.RightName : names.LeftName, swapped ? names.RightNation : names.LeftNation, shown);
        Right.Show(swapped ? names.LeftName : names.RightName, swapped ? names.LeftNation : names.RightNation, shown);
    }
}
