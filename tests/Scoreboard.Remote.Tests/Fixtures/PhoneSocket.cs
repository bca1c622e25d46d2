/*
 * Plays the page's end of the remote's WebSocket. A test gets a connected socket from
 * ConnectAsync, or asks UpgradeStatusAsync just how the upgrade was answered. NextAsync and
 * ClosedAsync both read through ReceiveAsync, so a message that one of them passes over is gone
 * for later calls, and tests must ask for messages in the order they arrive. Reads must not
 * overlap, as a ClientWebSocket takes one receive at a time.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Scoreboard.Remote.Tests.Fixtures;

/// <summary>A page's WebSocket to the remote: sends presses and raw messages, reads the server's messages by type.</summary>
public sealed class PhoneSocket : IAsyncDisposable
{
    private readonly ClientWebSocket socket;

    private PhoneSocket(ClientWebSocket socket) => this.socket = socket;

    public static async Task<PhoneSocket> ConnectAsync(Uri uri, CookieContainer? cookies, string? origin)
    {
        var socket = Create(cookies, origin);
        using var timeout = new CancellationTokenSource(RemoteFixture.Patience);
        await socket.ConnectAsync(uri, timeout.Token);
        return new PhoneSocket(socket);
    }

    /// <summary>The HTTP status the upgrade got: 101 when the server took the socket.</summary>
    public static async Task<HttpStatusCode> UpgradeStatusAsync(Uri uri, CookieContainer? cookies, string? origin)
    {
        using var socket = Create(cookies, origin);
        using var timeout = new CancellationTokenSource(RemoteFixture.Patience);
        try
        {
            await socket.ConnectAsync(uri, timeout.Token);
            // The status is already known, so the connection is dropped without a close handshake.
            socket.Abort();
        }
        catch (WebSocketException)
        {
            // A refused upgrade: its status is what the test reads.
        }
        return socket.HttpStatusCode;
    }

    private static ClientWebSocket Create(CookieContainer? cookies, string? origin)
    {
        var socket = new ClientWebSocket();
        // Without this the socket keeps no response details, and UpgradeStatusAsync would have no
        // status to return.
        socket.Options.CollectHttpResponseDetails = true;
        if (cookies is not null) socket.Options.Cookies = cookies;
        // A null origin sends no Origin header at all, which is a case of its own for the server.
        if (origin is not null) socket.Options.SetRequestHeader("Origin", origin);
        return socket;
    }

    /// <summary>
    /// The command goes into the JSON unescaped, so it must hold no quotes or backslashes; broken
    /// JSON is sent through SendAsync instead.
    /// </summary>
    public Task PressAsync(string command, long seq) => SendAsync($"{{\"command\":\"{command}\",\"seq\":{seq}}}");

    public async Task SendAsync(string text, WebSocketMessageType type = WebSocketMessageType.Text)
    {
        using var timeout = new CancellationTokenSource(RemoteFixture.Patience);
        await socket.SendAsync(Encoding.UTF8.GetBytes(text), type, endOfMessage: true, timeout.Token);
    }

    /// <summary>The next message of the given type ("hello", "state", "ack", "refused"), passing over the others.</summary>
    public async Task<JsonElement> NextAsync(string type)
    {
        // One time limit covers the whole wait, so a run of other messages cannot stretch it.
        using var timeout = new CancellationTokenSource(RemoteFixture.Patience);
        while (true)
        {
            var message = await ReceiveAsync(timeout.Token) ?? throw new InvalidOperationException($"the socket closed before a \"{type}\" message");
            if (message.GetProperty("type").GetString() == type) return message;
        }
    }

    /// <summary>The server's close: reads until it comes and returns its status.</summary>
    public async Task<WebSocketCloseStatus?> ClosedAsync()
    {
        using var timeout = new CancellationTokenSource(RemoteFixture.Patience);
        while (await ReceiveAsync(timeout.Token) is not null)
        {
        }
        return socket.CloseStatus;
    }

    private async Task<JsonElement?> ReceiveAsync(CancellationToken token)
    {
        var buffer = new byte[64 * 1024];
        int length = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            // A message may come in several fragments; each is written after the bytes already
            // read, until EndOfMessage.
            result = await socket.ReceiveAsync(buffer.AsMemory(length), token);
            if (result.MessageType == WebSocketMessageType.Close) return null;
            length += result.Count;
        }
        while (!result.EndOfMessage);
        // The clone does not depend on the JsonDocument or the buffer, so the caller may keep it.
        return JsonDocument.Parse(buffer.AsMemory(0, length)).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        // After a close from the server or an abort there is no handshake left to make, and the
        // socket is just disposed of.
        if (socket.State == WebSocketState.Open)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", timeout.Token);
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
            {
                // The server went first; nothing to close.
            }
        }
        socket.Dispose();
    }
}
