using Scoreboard.Boards;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    private int clockEnds;

    /// <summary>Tells the board's state that the clock ran out; <paramref name="atZero"/>: it had been started with no time left.</summary>
    private void PublishClockEnd(bool atZero) =>
        (boardState ??= BoardState.Of(Host)).FreeClockEnd.Publish(new ClockEnd(++clockEnds, atZero));
}
