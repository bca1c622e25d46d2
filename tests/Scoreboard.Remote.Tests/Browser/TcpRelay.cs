using System.Net;
using System.Net.Sockets;

namespace Scoreboard.Remote.Tests.Browser;

/// <summary>
/// The hall's network between the phone and the board, on 127.0.0.1: it passes bytes both ways
/// until <see cref="Cut"/> drops every connection and refuses new ones, as a phone out of the
/// Wi-Fi's reach sees it, until <see cref="Restore"/>.
/// </summary>
public sealed class TcpRelay : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = new();
    private readonly int boardPort;
    private readonly Task accepting;
    private volatile bool cut;

    public TcpRelay(int boardPort)
    {
        this.boardPort = boardPort;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = AcceptAsync();
    }

    public int Port { get; }

    public void Cut()
    {
        cut = true;
        lock (open)
        {
            foreach (var client in open) Reset(client);
            open.Clear();
        }
    }

    public void Restore() => cut = false;

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient phone;
            try
            {
                phone = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (cut)
            {
                Reset(phone);
                continue;
            }
            var board = new TcpClient();
            await board.ConnectAsync(IPAddress.Loopback, boardPort, stop.Token);
            lock (open)
            {
                open.Add(phone);
                open.Add(board);
            }
            _ = PipeAsync(phone, board);
            _ = PipeAsync(board, phone);
        }
    }

    private static async Task PipeAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // One side was cut: the other goes with it below.
        }
        Reset(from);
        Reset(to);
    }

    // A reset, not an orderly close: what a phone sees of a network that went.
    private static void Reset(TcpClient client)
    {
        try
        {
            // A client already disposed (its other side went first) has no socket left.
            client.Client?.LingerState = new LingerOption(true, 0);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // Already closed.
        }
        client.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        await accepting;
        Cut();
        stop.Dispose();
    }
}
