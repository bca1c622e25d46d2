using CyranoPeer;

namespace Scoreboard.Tests.Tournament;

/// <summary>A peer session running on a thread of its own, stopped with the test at the latest.</summary>
public sealed class PeerRun : IDisposable
{
    private readonly CancellationTokenSource cancel = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
    private readonly Thread thread;
    private int exitCode = -1;

    public PeerRun(PeerSession session)
    {
        thread = new Thread(() => exitCode = session.Run(cancel.Token)) { IsBackground = true, Name = "Cyrano peer" };
        thread.Start();
    }

    /// <summary>Waits (10 s at most) for the session to end by itself; its exit code.</summary>
    public int Wait()
    {
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the peer did not stop");
        return exitCode;
    }

    public int Stop()
    {
        cancel.Cancel();
        return Wait();
    }

    public void Dispose()
    {
        cancel.Cancel();
        thread.Join(TimeSpan.FromSeconds(10));
        cancel.Dispose();
    }
}
