using Engine.Hosting;
using Scoreboard.Remote.Board;

namespace Scoreboard.RemoteLink.Tests.Fixtures;

/// <summary>Presses commands on a board where the remote's server does: in the input phase of the next frame.</summary>
internal sealed class NetworkPresses : IFrameStep
{
    private readonly IRemoteBoard board;
    private readonly Queue<RemoteCommand> waiting = new();

    public NetworkPresses(EngineHost host, IRemoteBoard board)
    {
        this.board = board;
        host.Join(FrameSlot.Network, this);
    }

    public void Send(RemoteCommand command) => waiting.Enqueue(command);

    void IFrameStep.Step(FrameTime time)
    {
        while (waiting.TryDequeue(out var command)) board.Press(command);
    }
}
