using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using System.Text;
using Scoreboard.Remote.Pairing;
using Scoreboard.Remote.Server;
using Scoreboard.Remote.Tests.Fixtures;

namespace Scoreboard.Remote.Host;

/// <summary>
/// Serves the remote over a fake board (the counts and the clock switch play as on the board) and
/// pumps it sixty times a second on the main thread, as the board's frame does. Prints the code,
/// the address and the QR code whenever they change; Ctrl+C or SIGTERM stops it.
/// <code>ScoreboardRemoteHost [--port 8470] [--bind 0.0.0.0]</code>
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new RemoteOptions();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--port" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                    options = options with { Port = port };
                    break;
                case "--bind" when IPAddress.TryParse(args[i + 1], out var bind):
                    options = options with { Bind = bind };
                    break;
                default:
                    Console.Error.WriteLine("usage: ScoreboardRemoteHost [--port PORT] [--bind ADDRESS]");
                    return 2;
            }
        }

        using var stop = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }

        var board = new FakeBoard();
        var server = RemoteServer.Start(board, new ConsoleLog(), options);
        server.PairingChanged += () => Show(server.Pairing);
        while (!stop.IsCancellationRequested)
        {
            server.Pump();
            if (server.Status == RemoteStatus.Failed) break;
            try
            {
                await Task.Delay(16, stop.Token);
            }
            catch (OperationCanceledException)
            {
                // Asked to stop: the loop ends.
            }
        }
        await server.StopAsync();
        server.Pump();
        return server.Status == RemoteStatus.Failed ? 1 : 0;
    }

    private static void Show(RemotePairing? pairing)
    {
        if (pairing is null) return;
        var text = new StringBuilder();
        // Two rows of modules to a line of half blocks, so the code stays square in a terminal.
        for (int y = 0; y < pairing.Qr.Size; y += 2)
        {
            for (int x = 0; x < pairing.Qr.Size; x++)
            {
                bool top = pairing.Qr.IsDark(x, y);
                bool bottom = y + 1 < pairing.Qr.Size && pairing.Qr.IsDark(x, y + 1);
                text.Append((top, bottom) switch { (true, true) => ' ', (true, false) => '▄', (false, true) => '▀', _ => '█' });
            }
            text.AppendLine();
        }
        Console.WriteLine(text);
        Console.WriteLine($"open {pairing.Address} and type {pairing.Code}, or scan the code above");
    }
}
