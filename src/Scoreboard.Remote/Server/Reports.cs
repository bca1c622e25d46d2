/*
 * Lines queued from whichever thread has something to say wait in one concurrent queue until
 * RemoteServer.Pump drains them to the log.
 */
using System.Collections.Concurrent;
using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Server;

/// <summary>What the server's threads have to say, held until the frame's thread hands it to the board's log.</summary>
internal sealed class Reports
{
    private readonly ConcurrentQueue<(Level Level, string Text)> lines = new();

    public enum Level
    {
        Info,
        Warning,
        Error,
    }

    public void Info(string text) => lines.Enqueue((Level.Info, text));

    public void Warning(string text) => lines.Enqueue((Level.Warning, text));

    public void Error(string text) => lines.Enqueue((Level.Error, text));

    /// <summary>
    /// Goes on until the queue is empty, oldest line first, so a line queued during the drain still
    /// goes out in this call.
    /// </summary>
    public void DrainTo(IRemoteLog log)
    {
        while (lines.TryDequeue(out var line))
        {
            switch (line.Level)
            {
                case Level.Info: log.Info(line.Text); break;
                case Level.Warning: log.Warning(line.Text); break;
                default: log.Error(line.Text); break;
            }
        }
    }
}
