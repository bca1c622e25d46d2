using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Bench;

/// <summary>A board that only counts its presses and publishes what it is given, so the frame measured is the remote's part alone.</summary>
internal sealed class BenchBoard : IRemoteBoard
{
    public RemoteBoardState State { get; private set; } = RemoteBoardState.Empty;

    public event Action? StateChanged;

    public int Presses { get; private set; }

    public void Press(RemoteCommand command) => Presses++;

    public void Publish(RemoteBoardState state)
    {
        State = state;
        StateChanged?.Invoke();
    }
}
