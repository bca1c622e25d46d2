/*
 * Runs the board against a peer that plays the tournament software over UDP on the loopback
 * address. The peer works on its own thread and prints what it sends and receives into a
 * SynchronizedWriter, which the test polls through WaitFor while it presses keys on the board. The
 * board's side is read from ui dumps. Each side needs the other's address: the strip's port is
 * chosen first and given to both, and the board also gets the endpoint the session is bound to.
 */
using System.Net;
using System.Net.Sockets;
using CyranoPeer;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>The real board as the strip of a tournament, with the peer tool playing the software on 127.0.0.1.</summary>
[Collection(DesktopCollection.Name)]
public sealed class TournamentTests
{
    [Fact]
    public void A_bout_refereed_by_keys_is_reported_and_accepted_and_the_next_bout_comes()
    {
        Display.Require();
        int strip = FreePort();
        var output = new SynchronizedWriter();
        // Two bouts are queued, each a right and a left fencer, so the second can follow once the
        // first is accepted.
        var options = PeerOptions.Parse(new[]
        {
            "--strip", $"127.0.0.1:{strip}", "--piste", "4", "--table", "2", "--weapon", "E", "--timeout", "120",
            "--right", "28,P. Martin,FRA", "--left", "32,B. Panini,ITA",
            "--right", "5,A. Kahn,GER", "--left", "6,J. Berg,SWE",
        });
        using var session = new PeerSession(options, output, output);
        using var cancel = new CancellationTokenSource();
        // A background thread cannot keep the test process alive if the peer does not end.
        var peer = new Thread(() => session.Run(cancel.Token)) { IsBackground = true, Name = "Cyrano peer" };
        peer.Start();
        try
        {
            using var data = DataFolder.With(DataFolder.English);
            using var app = DesktopProcess.StartApp(
                data.Path, "--cyrano", "4", "--cyrano-listen", strip.ToString(), "--cyrano-bind", "127.0.0.1", "--cyrano-server", session.LocalEndPoint.ToString());

            app.WaitForDump(d => d.TextOf("boutLeftName") == "B. Panini" && d.TextOf("boutRightName") == "P. Martin", "the first bout on the competition board");
            // The software answers at once and sends the next bout, so the board's 5:1 may be gone by the time a dump is read: the peer's lines tell.
            app.Keys("p", "q", "q", "q", "q", "q");
            WaitFor(output, "ACK sent for the result 5:1 of bout 1", app);
            WaitFor(output, "DISP sent: bout 2", app);
            var next = app.WaitForDump(d => d.TextOf("boutLeftName") == "J. Berg" && d.TextOf("boutRightNation") == "GER", "the next bout on the board");
            // The new bout must start from zero, not carry over 5:1.
            Assert.Equal(("0", "0"), (next.TextOf("boutLeftScoreText"), next.TextOf("boutRightScoreText")));
            Assert.Equal("Result sent", next.TextOf("boutClockTitle"));
            WaitFor(output, "the strip shows bout 2", app);
            Assert.Contains("INFO piste=4 match=1 state=E stopwatch=", output.Text);
            Assert.Contains("right=\"P. Martin\" FRA 1 D left=\"B. Panini\" ITA 5 V", output.Text);
        }
        finally
        {
            // The board is already disposed here, since it was declared inside the try. The peer
            // is then asked to stop and given up to ten seconds before its session is disposed.
            cancel.Cancel();
            peer.Join(TimeSpan.FromSeconds(10));
        }
    }

    private static int FreePort()
    {
        // The probe is a UDP socket because TCP and UDP ports are taken separately. Disposing it
        // frees the port for the board.
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Looks through all the peer has printed so far, so a line that came before the call counts
    /// too. On running out of patience it fails with both sides' output.
    /// </summary>
    private static void WaitFor(SynchronizedWriter output, string line, DesktopProcess app)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!output.Text.Contains(line, StringComparison.Ordinal))
        {
            if (watch.Elapsed > DesktopProcess.Patience) Assert.Fail($"the peer never said \"{line}\":\n{output.Text}\nthe board said:\n{app.Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>What the peer prints, read while it runs.</summary>
    private sealed class SynchronizedWriter : StringWriter
    {
        /// <summary>
        /// The peer's thread writes while the test's thread reads, and StringWriter does no locking
        /// of its own, so both go through this lock.
        /// </summary>
        private readonly object gate = new();

        public string Text
        {
            get
            {
                lock (gate) return ToString();
            }
        }

        public override void Write(char value)
        {
            lock (gate) base.Write(value);
        }

        public override void Write(string? value)
        {
            lock (gate) base.Write(value);
        }

        public override void WriteLine(string? value)
        {
            // One lock covers the text and its line end, so a reader sees the line whole. The base
            // method may call Write, which is fine because the same thread can take the lock
            // again.
            lock (gate) base.WriteLine(value);
        }
    }
}
