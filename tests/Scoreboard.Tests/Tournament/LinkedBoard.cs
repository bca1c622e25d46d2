using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Diagnostics;
using Scoreboard.Tests.Hud;
using Scoreboard.Tournament.Board;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tests.Tournament;

/// <summary>
/// The real board headless with its tournament link on 127.0.0.1 (a port the system picks), and a
/// socket that plays the tournament software or the scoring machine. Waits step the board a frame
/// at a time (its clock moves as the frames give it) and are bounded.
/// </summary>
internal sealed class LinkedBoard : IDisposable
{
    private readonly UdpClient peer;

    private LinkedBoard(Board board, UdpClient peer)
    {
        Board = board;
        this.peer = peer;
    }

    public Board Board { get; }

    /// <summary>Where the board's link listens.</summary>
    public IPEndPoint Link => CyranoLink.Of(Board.Host.Host).LocalEndPoint ?? throw new InvalidOperationException("the link is not open");

    public IPEndPoint Peer => (IPEndPoint)peer.Client.LocalEndPoint!;

    /// <summary>Every frame the peer received, in order.</summary>
    public List<CyranoFrame> Received { get; } = new();

    /// <summary>
    /// A board in English that is the strip of piste 8; with <paramref name="server"/> the peer is
    /// its configured software; with <paramref name="dataPath"/> its settings are that folder's.
    /// </summary>
    public static LinkedBoard Strip(bool server = true, Action<Board>? before = null, string? dataPath = null)
    {
        var peer = Socket();
        var board = English(dataPath);
        board.Store.SetString(LinkSettings.Piste, "8");
        if (server) board.Store.SetString(LinkSettings.Server, ((IPEndPoint)peer.Client.LocalEndPoint!).ToString());
        return Started(board, peer, before);
    }

    /// <summary>A board in English that follows a machine (the peer, with <paramref name="onlyPeer"/> the one machine it follows).</summary>
    public static LinkedBoard Follow(bool onlyPeer = false, Action<Board>? before = null)
    {
        var peer = Socket();
        var board = English();
        board.Store.SetInt(LinkSettings.Follow, 1);
        if (onlyPeer) board.Store.SetString(LinkSettings.FollowHost, "127.0.0.1");
        return Started(board, peer, before);
    }

    public static Board English(string? dataPath = null)
    {
        var board = new Board(dataPath);
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(Lexicon.LanguageService.SettingsKey, "EN");
        board.Store.SetString(LinkSettings.Bind, "127.0.0.1");
        board.Store.SetInt(LinkSettings.Listen, 0);
        return board;
    }

    public void Send(string datagram) => Send(datagram, peer);

    /// <summary>A datagram from another sender on 127.0.0.1 (a socket of its own).</summary>
    public void SendFromElsewhere(string datagram)
    {
        using var other = Socket();
        Send(datagram, other);
    }

    /// <summary>Steps the board until the peer has a frame that satisfies <paramref name="condition"/>, and returns it; fails after <paramref name="maxFrames"/>.</summary>
    public CyranoFrame WaitFor(Func<CyranoFrame, bool> condition, string what, int maxFrames = 900)
    {
        int seen = Received.Count;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            Take();
            for (int i = seen; i < Received.Count; i++)
            {
                if (condition(Received[i])) return Received[i];
            }
            seen = Received.Count;
            Board.Step();
            Thread.Sleep(1);
        }
        Assert.Fail($"no frame came that shows {what} in {maxFrames} frames; the peer got: {string.Join("\n", Received.Select(CyranoCodec.Format))}\nthe console said: {string.Join("\n", Board.Host.Lines.Select(l => l.Text))}");
        return null!;
    }

    /// <summary>Steps the board until <paramref name="condition"/> holds (what came is taken by the link as the frames run); fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 900)
    {
        for (int frame = 0; frame < maxFrames && !condition(); frame++)
        {
            Board.Step();
            Thread.Sleep(1);
        }
        Take();
        Assert.True(condition(), $"{what} did not come in {maxFrames} frames; the console said: {string.Join("\n", Board.Host.Lines.Select(l => l.Text))}");
    }

    /// <summary>Runs <paramref name="frames"/> frames, taking what the peer gets meanwhile.</summary>
    public void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            Board.Step(1, deltaTime);
            Thread.Sleep(1);
            Take();
        }
        // The last frame's sends are on their way.
        Thread.Sleep(20);
        Take();
    }

    public IEnumerable<string> Warnings => Board.Host.LinesAt(ConsoleLevel.Warning).Select(l => l.Text);

    public void Dispose()
    {
        Board.Dispose();
        peer.Dispose();
    }

    private static UdpClient Socket() => new(new IPEndPoint(IPAddress.Loopback, 0));

    private static LinkedBoard Started(Board board, UdpClient peer, Action<Board>? before)
    {
        before?.Invoke(board);
        var linked = new LinkedBoard(board, peer);
        try
        {
            board.Start();
        }
        catch
        {
            linked.Dispose();
            throw;
        }
        return linked;
    }

    private void Send(string datagram, UdpClient from) => from.Send(Encoding.UTF8.GetBytes(datagram), Link);

    private void Take()
    {
        while (peer.Available > 0)
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            var parsed = CyranoCodec.Parse(peer.Receive(ref from));
            Received.AddRange(parsed.Frames);
        }
    }
}
