using Engine.Hosting;

namespace Scoreboard.Boards;

/// <summary>
/// The board's facts in one place, per engine, for every feature that reads the bout from outside
/// the boards' views: which board is in use, the free board's readout, the cards held up, the
/// competition bout, the fencers' names, a followed machine's readout and whether the audience's
/// sides are swapped. Each is a
/// <see cref="Published{T}"/>: read its value, or subscribe. The boards write them (the free board
/// at the end of its update, the competition board after each change, the cards' holder, the
/// audience screen's switch); whatever else changes the bout does it through the boards' own
/// controls (<see cref="BoardControls"/>), never by setting a value.
/// </summary>
public sealed class BoardState
{
    private BoardState(EngineHost host)
    {
        InUse = new Published<BoardKind>(host, "board in use", BoardKind.Free);
        Free = new Published<FreeReadout>(host, "free readout", default);
        Cards = new Published<HeldCards>(host, "cards", HeldCards.None);
        Bout = new Published<BoutReadout>(host, "competition bout", BoutReadout.None);
        Fencers = new Published<FencerNames>(host, "fencers", FencerNames.None);
        Machine = new Published<FollowedReadout>(host, "followed machine", FollowedReadout.None);
        Result = new Published<ResultNotice>(host, "result's answer", ResultNotice.None);
        SidesSwapped = new Published<bool>(host, "audience sides", false);
        FreeClockEnd = new Published<ClockEnd>(host, "free clock end", default);
        ClockAlarm = new Published<bool>(host, "clock alarm", false);
    }

    public static BoardState Of(EngineHost host) => host.GetService(static h => new BoardState(h));

    /// <summary>The board in use, switched by the competition mode (<see cref="BoardMode"/>).</summary>
    public Published<BoardKind> InUse { get; }

    /// <summary>The free board's scores, mutual count and clock, published at the end of its every update.</summary>
    public Published<FreeReadout> Free { get; }

    /// <summary>The free board's cards held up.</summary>
    public Published<HeldCards> Cards { get; }

    /// <summary>The competition mode's bout, published after each of its changes and each tick of its clocks.</summary>
    public Published<BoutReadout> Bout { get; }

    /// <summary>
    /// Who fences on which side, as shown: the competition bout's fencers while that board is in
    /// use (stored with the bout), the free board's own while it is, the machine's when the board
    /// follows one. Written by the names typed in the settings, by the tournament link and by the
    /// boards when one is put in use.
    /// </summary>
    public Published<FencerNames> Fencers { get; }

    /// <summary>The followed machine's readout, published by the tournament link once a frame while the board follows one.</summary>
    public Published<FollowedReadout> Machine { get; }

    /// <summary>The tournament software's answer to the competition bout's result, published by the tournament link; the competition board says it over its clock.</summary>
    public Published<ResultNotice> Result { get; }

    /// <summary>Whether the audience screen shows the left fencer on its right (the fencers stand at the other ends of the strip).</summary>
    public Published<bool> SidesSwapped { get; }

    /// <summary>Each time the free board's clock runs out: how often in this run, and whether it was started with nothing left.</summary>
    public Published<ClockEnd> FreeClockEnd { get; }

    /// <summary>Whether the clock's panel shows red now, in the flashes that follow the end of the free board's bout (<see cref="Hud.ClockAlarm"/>).</summary>
    public Published<bool> ClockAlarm { get; }
}
