/*
 * Plays a phone against the remote's real server, over HTTP and WebSocket. PairAsync comes first:
 * the session cookie in its answer lands in the cookie container, and OpenAsync sends it from
 * there when it opens the socket. The Page that OpenAsync returns gathers messages on a background
 * loop into a locked list, which a test can poll while it steps the board. The caller disposes the
 * page and the phone separately.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Scoreboard.RemoteLink.Tests.Fixtures;

/// <summary>A phone's browser on 127.0.0.1: its cookies, the pairing request and the page's WebSocket.</summary>
internal sealed class Phone : IDisposable
{
    /// <summary>
    /// Shared by the HTTP client and the page's socket, which is how a pairing made over one counts
    /// for the other.
    /// </summary>
    private readonly CookieContainer cookies = new();
    private readonly HttpClient http;
    private readonly Uri home;

    public Phone(Uri home, IPAddress? from = null)
    {
        this.home = home;
        var handler = new SocketsHttpHandler { CookieContainer = cookies, UseCookies = true };
        if (from is not null)
        {
            handler.ConnectCallback = async (context, token) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Binding the local end first makes the server see the call come from this
                // address; port 0 lets the system pick a free one.
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, token);
                // The stream owns the socket, so the HTTP client closes both when it drops the
                // connection.
                return new NetworkStream(socket, ownsSocket: true);
            };
        }
        http = new HttpClient(handler) { BaseAddress = home, Timeout = LinkedBoard.Patience };
    }

    public async Task PairAsync(string code)
    {
        var answer = await http.PostAsJsonAsync("/api/pair", new { code }, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    /// <summary>The page's socket, as a page of <paramref name="client"/> opens it.</summary>
    public async Task<Page> OpenAsync(string client = "page1")
    {
        var socket = new ClientWebSocket();
        // Options have to be set before ConnectAsync; the socket refuses changes once it has
        // started.
        socket.Options.Cookies = cookies;
        socket.Options.SetRequestHeader("Origin", home.GetLeftPart(UriPartial.Authority));
        using var timeout = new CancellationTokenSource(LinkedBoard.Patience);
        await socket.ConnectAsync(new Uri($"ws://{home.Authority}/ws?client={client}"), timeout.Token);
        return new Page(socket);
    }

    public void Dispose() => http.Dispose();

    /// <summary>The open page's socket: presses out, the board's messages in, read on a loop of their own so a waiting test never blocks the board's frames.</summary>
    public sealed class Page : IAsyncDisposable
    {
        private readonly ClientWebSocket socket;
        private readonly List<JsonElement> received = new();
        private readonly Task reading;

        public Page(ClientWebSocket socket)
        {
            this.socket = socket;
            // Started last, because ReadAsync runs on this thread up to its first wait and already
            // uses the socket field.
            reading = ReadAsync();
        }

        public IReadOnlyList<JsonElement> Received
        {
            get
            {
                // A copy made under the lock that the reading loop adds under, so a caller can
                // enumerate it while messages still arrive.
                lock (received) return received.ToArray();
            }
        }

        /// <summary>The messages of one type ("hello", "state", "ack", "refused"), in the order they came.</summary>
        public IReadOnlyList<JsonElement> OfType(string type) => Received.Where(m => m.GetProperty("type").GetString() == type).ToArray();

        public async Task PressAsync(string command, long seq)
        {
            using var timeout = new CancellationTokenSource(LinkedBoard.Patience);
            // The command goes into the JSON unescaped, so it must hold no quote or backslash.
            await socket.SendAsync(Encoding.UTF8.GetBytes($"{{\"command\":\"{command}\",\"seq\":{seq}}}"), WebSocketMessageType.Text, true, timeout.Token);
        }

        private async Task ReadAsync()
        {
            // Reused for each message, and a whole message has to fit, since its fragments are
            // laid end to end.
            var buffer = new byte[64 * 1024];
            try
            {
                while (socket.State == WebSocketState.Open)
                {
                    int length = 0;
                    ValueWebSocketReceiveResult result;
                    do
                    {
                        // Fragments of 100 and 40 bytes are written at offsets 0 and 100, and
                        // length ends at 140.
                        result = await socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
                        if (result.MessageType == WebSocketMessageType.Close) return;
                        length += result.Count;
                    }
                    while (!result.EndOfMessage);
                    // The parsed document points into the buffer, which the next message
                    // overwrites; Clone gives the element memory of its own.
                    var message = JsonDocument.Parse(buffer.AsMemory(0, length)).RootElement.Clone();
                    lock (received) received.Add(message);
                }
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The board went: the test reads what came before.
            }
        }

        public async ValueTask DisposeAsync()
        {
            // The loop receives without a cancellation token, so the abort is what ends a pending
            // receive; awaiting it first could wait forever. The socket is disposed only once the
            // loop is done with it.
            socket.Abort();
            await reading;
            socket.Dispose();
        }
    }
}
