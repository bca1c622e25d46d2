using Engine.Hosting;
using Scoreboard.Competition;
using Scoreboard.Competition.Storage;

namespace Scoreboard.Boards;

/// <summary>
/// Which board is in use, and where a finished bout is stored. The competition mode switches the
/// board; the free board stops its clock when it is put away, and the desk lists only the controls
/// of the board in use. The free board's bouts go to its history, which only its score reset and a
/// focus loss write (its own code, <c>UIHUDView.SaveHistory</c>); the competition board's bouts,
/// finished or not, go only to the mode's record and its keys, never into the free history.
/// </summary>
public sealed class BoardMode
{
    private readonly EngineHost host;
    private readonly BoardState state;

    private BoardMode(EngineHost host)
    {
        this.host = host;
        state = BoardState.Of(host);
    }

    public static BoardMode Of(EngineHost host) => host.GetService(static h => new BoardMode(h));

    public BoardKind InUse => state.InUse.Value;

    /// <summary>
    /// The board follows a scoring machine for the whole run: its display is the board in use and
    /// neither the free board nor the competition mode can take its place.
    /// </summary>
    public bool Following { get; private set; }

    /// <summary>The board is a strip of a tournament: its requests to the software (<see cref="BoardControl.Tournament"/>) are offered.</summary>
    public bool Strip { get; internal set; }

    /// <summary>
    /// Whether a control is one of the board in use, or of neither board's face (the top bar, the
    /// settings panel); a request to the tournament software only while the board is a strip.
    /// </summary>
    public bool Offers(BoardControl? control) => (control?.Board is not { } board || board == InUse) && (control is not { Tournament: true } || Strip);

    /// <summary>Puts the board of that kind in use; the competition mode's switch. Nothing while the board follows a machine.</summary>
    internal void Use(BoardKind board)
    {
        if (!Following) state.InUse.Publish(board);
    }

    /// <summary>Puts the followed machine's display in use for the rest of the run, before the boards start.</summary>
    internal void Follow()
    {
        state.InUse.Publish(BoardKind.Followed);
        Following = true;
    }

    /// <summary>Stores a competition bout that ended in the mode's record; <paramref name="replace"/> when it was stored once already (an undo took its end back).</summary>
    internal void StoreFinished(BoutRecord record, bool replace) => RecordStore.Add(host.Settings, record, replace);

    /// <summary>The competition bouts stored, newest first.</summary>
    public IReadOnlyList<BoutRecord> FinishedCompetitionBouts() => RecordStore.All(host.Settings, host.EngineConsole);
}
