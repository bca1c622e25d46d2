/*
 * Drops the remote's info lines and writes its warnings and errors to standard error.
 */
using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Bench;

internal sealed class NullLog : IRemoteLog
{
    public void Info(string text)
    {
    }

    public void Warning(string text) => Console.Error.WriteLine(text);

    public void Error(string text) => Console.Error.WriteLine(text);
}
