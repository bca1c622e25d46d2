using Engine.Scene;
using Scoreboard.Boards;
using Scoreboard.Tournament.Board;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The free board's fencers: put in the board state when the free board is put in use, and stored
/// under their own keys whenever they are named while it is (the competition bout keeps its own).
/// </summary>
public sealed class FreeBoardNames : Component
{
    private BoardState? state;

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.InUse.Subscribe(this, OnBoard);
        state.Fencers.Subscribe(this, OnFencers);
    }

    private void OnBoard(BoardKind board)
    {
        if (board != BoardKind.Free) return;
        var store = Host.Settings;
        state!.Fencers.Publish(new FencerNames(
            CyranoLink.Shown(store.GetString(FencerNameKeys.LeftName, "")),
            CyranoLink.Shown(store.GetString(FencerNameKeys.LeftNation, "")),
            CyranoLink.Shown(store.GetString(FencerNameKeys.RightName, "")),
            CyranoLink.Shown(store.GetString(FencerNameKeys.RightNation, ""))));
    }

    private void OnFencers(FencerNames names)
    {
        if (state!.InUse.Value != BoardKind.Free) return;
        var store = Host.Settings;
        if (store.GetString(FencerNameKeys.LeftName, "") == names.LeftName && store.GetString(FencerNameKeys.LeftNation, "") == names.LeftNation
            && store.GetString(FencerNameKeys.RightName, "") == names.RightName && store.GetString(FencerNameKeys.RightNation, "") == names.RightNation)
        {
            return;
        }
        store.SetString(FencerNameKeys.LeftName, names.LeftName);
        store.SetString(FencerNameKeys.LeftNation, names.LeftNation);
        store.SetString(FencerNameKeys.RightName, names.RightName);
        store.SetString(FencerNameKeys.RightNation, names.RightNation);
        store.Save();
    }
}
