using Engine.Diagnostics;
using Scoreboard.Remote.Board;

namespace Scoreboard.RemoteLink;

/// <summary>The remote's reports on the engine's console, at their levels.</summary>
internal sealed class ConsoleRemoteLog : IRemoteLog
{
    private readonly EngineConsole console;

    public ConsoleRemoteLog(EngineConsole console) => this.console = console;

    public void Info(string text) => console.Info(text);

    public void Warning(string text) => console.Warning(text);

    public void Error(string text) => console.Error(text);
}
