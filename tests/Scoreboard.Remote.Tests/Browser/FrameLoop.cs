using System.Collections.Concurrent;
using Scoreboard.Remote.Server;

namespace Scoreboard.Remote.Tests.Browser;

/// <summary>
/// The board's frame for tests where a browser drives the page: a thread of its own pumps the
/// server sixty times a second and runs what the test posts to it (board changes), as the frame's
/// thread would. It runs until disposed.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly ConcurrentQueue<Exception> failures = new();
    private readonly Thread thread;
    private volatile bool running = true;

    public FrameLoop(RemoteServer server)
    {
        thread = new Thread(() =>
        {
            while (running)
            {
                try
                {
                    while (posted.TryDequeue(out var action)) action();
                    server.Pump();
                }
                catch (Exception ex)
                {
                    failures.Enqueue(ex);
                }
                Thread.Sleep(16);
            }
        })
        { IsBackground = true, Name = "test frame" };
        thread.Start();
    }

    public void Post(Action action) => posted.Enqueue(action);

    public void Dispose()
    {
        running = false;
        thread.Join();
        Assert.Empty(failures);
    }
}
