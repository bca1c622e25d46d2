/*
 * Writes log text to standard error, prefixing warnings and errors, so standard output stays free
 * for what the program prints itself.
 */
using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Host;

/// <summary>The remote's log lines on standard error.</summary>
internal sealed class ConsoleLog : IRemoteLog
{
    public void Info(string text) => Console.Error.WriteLine(text);

    public void Warning(string text) => Console.Error.WriteLine("warning: " + text);

    public void Error(string text) => Console.Error.WriteLine("error: " + text);
}
