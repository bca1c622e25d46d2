using Engine.Scene;
using Scoreboard.Boards;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The fencers' names and nations above the scores of the board in use: the free board's plates
/// while it is in use, the competition board's while that one is (a followed machine's display shows
/// its own). Nothing shows while nobody is named. Names are written as text: the plates' labels
/// read no markup, and what reaches the board state has no control characters.
/// </summary>
public sealed class FencerNamePlates : Component
{
    private BoardState? state;

    public NamePlate FreeLeft { get; } = new();

    public NamePlate FreeRight { get; } = new();

    public NamePlate BoutLeft { get; } = new();

    public NamePlate BoutRight { get; } = new();

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.InUse.Subscribe(this, _ => Show());
        state.Fencers.Subscribe(this, _ => Show());
    }

    private void Show()
    {
        if (state is null) return;
        var names = state.Fencers.Value;
        var board = state.InUse.Value;
        bool any = names != FencerNames.None;
        FreeLeft.Show(names.LeftName, names.LeftNation, any && board == BoardKind.Free);
        FreeRight.Show(names.RightName, names.RightNation, any && board == BoardKind.Free);
        BoutLeft.Show(names.LeftName, names.LeftNation, any && board == BoardKind.Competition);
        BoutRight.Show(names.RightName, names.RightNation, any && board == BoardKind.Competition);
    }
}
