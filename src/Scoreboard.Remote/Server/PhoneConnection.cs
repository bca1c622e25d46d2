using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Pairing;
using Scoreboard.Remote.Protocol;

namespace Scoreboard.Remote.Server;

/// <summary>
/// One open page of a paired phone. It says hello (the phone's number and the last press done for
/// this page), sends the full state, then each newer state as the board publishes it (a slow phone
/// skips states between, never gets an old one), acknowledges or refuses every message, and beats
/// every two seconds when there is nothing else to say, so the page notices a dead network. Only
/// the sending loop writes to the socket, closes included.
/// </summary>
internal sealed class PhoneConnection
{
    public const int MaxMessageBytes = 4096;
    public static readonly TimeSpan Beat = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);
    private static readonly CloseReason PageClosed = new(WebSocketCloseStatus.NormalClosure, "closed");
    private static readonly byte[] BeatMessage = "{\"type\":\"beat\"}"u8.ToArray();

    private readonly WebSocket socket;
    private readonly RemoteHub hub;
    private readonly string client;
    private readonly SemaphoreSlim wake = new(0);
    private readonly ConcurrentQueue<byte[]> outbox = new();
    private CloseReason? closing;
    private RemoteBoardState? sent;

    public PhoneConnection(WebSocket socket, PairedPhone phone, string client, RemoteHub hub)
    {
        this.socket = socket;
        this.hub = hub;
        this.client = client;
        Phone = phone;
    }

    public PairedPhone Phone { get; }

    /// <summary>Something is waiting to be sent; from any thread, the frame's included (it only counts up a semaphore).</summary>
    public void Wake()
    {
        // Two wakes that race may both count up: one extra round of the loop, which finds nothing new.
        if (wake.CurrentCount == 0) wake.Release();
    }

    public void Close(CloseReason reason)
    {
        Interlocked.CompareExchange(ref closing, reason, null);
        Wake();
    }

    public async Task RunAsync(CancellationToken stopping)
    {
        if (Phone.Connect()) hub.MarkPairingChanged();
        hub.Add(this);
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        try
        {
            await SendAsync(JsonSerializer.SerializeToUtf8Bytes(new HelloMessage(Phone.Id, Phone.Presses.LastSeq(client)), RemoteJson.Default.HelloMessage), ended.Token);
            Wake();
            var sending = SendLoopAsync(ended);
            try
            {
                await ReceiveLoopAsync(ended.Token);
            }
            finally
            {
                Close(PageClosed);
                if (await Task.WhenAny(sending, Task.Delay(CloseWait, CancellationToken.None)) != sending) socket.Abort();
                await ended.CancelAsync();
                await Ended(sending);
            }
        }
        catch (Exception ex) when (IsDisconnection(ex))
        {
            // A phone that sleeps, walks out of the network or is unpaired ends here; its page reconnects by itself.
        }
        catch (Exception ex)
        {
            hub.Reports.Warning($"remote: the connection of {Phone} failed ({ex.GetType().Name}: {ex.Message})");
        }
        finally
        {
            hub.Remove(this);
            // The semaphore is left to the collector: a publish on the frame's thread may still wake it.
            socket.Dispose();
            if (Phone.Disconnect()) hub.MarkPairingChanged();
        }
    }

    private static async Task Ended(Task sending)
    {
        try
        {
            await sending;
        }
        catch (Exception ex) when (IsDisconnection(ex))
        {
            // The socket went while the loop waited or wrote: nothing more to send.
        }
    }

    private static bool IsDisconnection(Exception ex) => ex is WebSocketException or OperationCanceledException or ObjectDisposedException;

    private async Task SendLoopAsync(CancellationTokenSource ended)
    {
        var token = ended.Token;
        while (true)
        {
            bool woken = await wake.WaitAsync(Beat, token);
            if (Volatile.Read(ref closing) is { } reason)
            {
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                    await socket.CloseOutputAsync(reason.Status, reason.Text, token);
                // The page answers a close within moments; one that does not is cut off.
                ended.CancelAfter(CloseWait);
                return;
            }

            bool said = false;
            var state = hub.State;
            if (!ReferenceEquals(state, sent))
            {
                sent = state;
                await SendAsync(JsonSerializer.SerializeToUtf8Bytes(new StateMessage(state), RemoteJson.Default.StateMessage), token);
                said = true;
            }
            while (outbox.TryDequeue(out var message))
            {
                await SendAsync(message, token);
                said = true;
            }
            if (!woken && !said) await SendAsync(BeatMessage, token);
        }
    }

    private ValueTask SendAsync(byte[] message, CancellationToken token) =>
        socket.SendAsync(message.AsMemory(), WebSocketMessageType.Text, endOfMessage: true, token);

    private async Task ReceiveLoopAsync(CancellationToken token)
    {
        var buffer = new byte[MaxMessageBytes];
        var overflow = new byte[1024];
        while (true)
        {
            int length = 0;
            bool oversized = false;
            ValueWebSocketReceiveResult result;
            do
            {
                // Past the limit the rest of the message is read and dropped, never kept.
                var into = length < buffer.Length ? buffer.AsMemory(length) : overflow;
                result = await socket.ReceiveAsync(into, token);
                if (result.MessageType == WebSocketMessageType.Close) return;
                if (length < buffer.Length) length += result.Count;
                else if (result.Count > 0) oversized = true;
            }
            while (!result.EndOfMessage);

            if (oversized) Refuse(Refusal.Oversized, null);
            else if (result.MessageType != WebSocketMessageType.Text) Refuse(Refusal.Malformed, null);
            else Handle(buffer.AsSpan(0, length));
        }
    }

    private void Handle(ReadOnlySpan<byte> text)
    {
        PressMessage? press;
        try
        {
            press = JsonSerializer.Deserialize(text, RemoteJson.Default.PressMessage);
        }
        catch (JsonException)
        {
            press = null;
        }
        if (press is not { Seq: > 0 and long seq, Command: { } name })
        {
            Refuse(Refusal.Malformed, press?.Seq);
            return;
        }
        if (!RemoteCommands.TryParse(name, out var command))
        {
            Refuse(Refusal.UnknownCommand, seq);
            return;
        }
        switch (Phone.Presses.Admit(client, seq))
        {
            case PressVerdict.Flood:
                Refuse(Refusal.Flood, seq);
                return;
            case PressVerdict.Accepted:
                hub.Enqueue(command);
                break;
        }
        Say(JsonSerializer.SerializeToUtf8Bytes(new AckMessage(seq), RemoteJson.Default.AckMessage));
    }

    private void Refuse(Refusal kind, long? seq)
    {
        Say(JsonSerializer.SerializeToUtf8Bytes(new RefusedMessage(seq, ReasonOf(kind)), RemoteJson.Default.RefusedMessage));
        if (Phone.Warnings.ShouldWarn(kind)) hub.Reports.Warning($"remote: {Phone} sent {Describe(kind)}; refused, and the bout is unchanged (one warning a minute)");
    }

    private void Say(byte[] message)
    {
        outbox.Enqueue(message);
        Wake();
    }

    private static string ReasonOf(Refusal kind) => kind switch
    {
        Refusal.Malformed => "malformed",
        Refusal.UnknownCommand => "unknown",
        Refusal.Oversized => "oversized",
        _ => "flood",
    };

    // The phone's own text is never repeated in the log: a paired phone could write anything into it.
    private static string Describe(Refusal kind) => kind switch
    {
        Refusal.Malformed => "a message that is no press (not JSON, or without a command and sequence number)",
        Refusal.UnknownCommand => "a command the remote does not know",
        Refusal.Oversized => $"a message over {MaxMessageBytes / 1024} KiB",
        _ => $"more than {PressGate.MaxPerSecond} presses a second",
    };
}
