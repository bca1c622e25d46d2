using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Tests.Fixtures;

/// <summary>
/// A board for the remote to drive: it keeps every press and plays the free board's counts and
/// clock switch, so a press comes back as a new state the way the real board's would. Used from
/// one thread at a time, as the frame's thread would (the presses can be read from any).
/// </summary>
public sealed class FakeBoard : IRemoteBoard
{
    private readonly List<RemoteCommand> presses = new();

    public RemoteBoardState State { get; private set; } = RemoteBoardState.Empty with { Clock = "01:00" };

    public event Action? StateChanged;

    public IReadOnlyList<RemoteCommand> Presses
    {
        get
        {
            lock (presses) return presses.ToArray();
        }
    }

    public void Press(RemoteCommand command)
    {
        lock (presses) presses.Add(command);
        var s = State;
        switch (command)
        {
            case RemoteCommand.LeftPlus: Set(s with { Left = s.Left + 1 }); break;
            case RemoteCommand.LeftMinus: Set(s with { Left = Math.Max(0, s.Left - 1) }); break;
            case RemoteCommand.RightPlus: Set(s with { Right = s.Right + 1 }); break;
            case RemoteCommand.RightMinus: Set(s with { Right = Math.Max(0, s.Right - 1) }); break;
            case RemoteCommand.Double: Set(s with { Left = s.Left + 1, Right = s.Right + 1 }); break;
            case RemoteCommand.MutualPlus: Set(s with { Mutual = s.Mutual + 1 }); break;
            case RemoteCommand.StartStop: Set(s with { ClockRunning = !s.ClockRunning }); break;
        }
    }

    public void Set(RemoteBoardState state)
    {
        State = state;
        StateChanged?.Invoke();
    }
}
