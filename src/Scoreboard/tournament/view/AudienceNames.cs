using Engine.Scene;
using Scoreboard.Boards;
using Scoreboard.Competition.View;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The fencers' names and nations on the audience screen, at the head of each fencer's half, while
/// the free board or the competition board is in use (a followed machine's display shows its own),
/// but while the competition board's banner stands over the audience's clock.
/// A plate shows the fencer who stands on that side of the audience screen, so the names change
/// sides with its halves.
/// </summary>
public sealed class AudienceNames : Component
{
    private BoardState? state;
    private bool shownBanner;

    /// <summary>The plate at the head of the screen's left half, and of its right.</summary>
    public NamePlate Left { get; } = new();

    public NamePlate Right { get; } = new();

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.InUse.Subscribe(this, _ => Show());
        state.Fencers.Subscribe(this, _ => Show());
        state.SidesSwapped.Subscribe(this, _ => Show());
        state.Bout.Subscribe(this, _ =>
        {
            if (Banner() != shownBanner) Show();
        });
    }

    private void Show()
    {
        if (state is null) return;
        var names = state.Fencers.Value;
        shownBanner = Banner();
        bool shown = names != FencerNames.None && state.InUse.Value != BoardKind.Followed && !shownBanner;
        bool swapped = state.SidesSwapped.Value;
        Left.Show(swapped ? names.RightName : names.LeftName, swapped ? names.RightNation : names.LeftNation, shown);
        Right.Show(swapped ? names.LeftName : names.RightName, swapped ? names.LeftNation : names.RightNation, shown);
    }

    // The competition board's banner over the clock (a break, a time-out, a notice) takes the head of the screen.
    private bool Banner() =>
        state!.InUse.Value == BoardKind.Competition && state.Bout.Value is { State: { } s } readout && BoutDisplay.ClockTitled(s, readout.Notice);
}
