namespace Scoreboard.Remote.Server;

/// <summary>
/// One phone's presses: each page of the phone numbers its presses 1, 2, 3 … (a page names itself
/// by a client id it keeps across reloads), so a press it sends again after a reconnection is
/// known and done once; and the phone as a whole presses at most <see cref="MaxPerSecond"/> times
/// in any second. Safe to use from the phone's connections at once.
/// </summary>
internal sealed class PressGate
{
    public const int MaxPerSecond = 20;
    // A phone that opens page after page forgets its oldest pages, not its newest.
    private const int MaxClients = 8;

    private readonly object gate = new();
    private readonly TimeProvider time;
    private readonly long[] accepted = new long[MaxPerSecond];
    private readonly Dictionary<string, (long Seq, long Used)> clients = new(StringComparer.Ordinal);
    private int oldest;
    private int count;

    public PressGate(TimeProvider time) => this.time = time;

    /// <summary>The last press done for a page (0 for a page never seen), so the page goes on from there.</summary>
    public long LastSeq(string client)
    {
        lock (gate) return clients.TryGetValue(client, out var known) ? known.Seq : 0;
    }

    public PressVerdict Admit(string client, long seq)
    {
        lock (gate)
        {
            if (clients.TryGetValue(client, out var known) && seq <= known.Seq) return PressVerdict.Duplicate;
            long now = time.GetTimestamp();
            if (count == MaxPerSecond && time.GetElapsedTime(accepted[oldest], now) < TimeSpan.FromSeconds(1)) return PressVerdict.Flood;

            // The ring holds the last presses done; once full, the slot written next is the oldest.
            accepted[oldest] = now;
            oldest = (oldest + 1) % MaxPerSecond;
            count = Math.Min(count + 1, MaxPerSecond);
            if (!clients.ContainsKey(client) && clients.Count >= MaxClients) clients.Remove(clients.MinBy(c => c.Value.Used).Key);
            clients[client] = (seq, now);
            return PressVerdict.Accepted;
        }
    }
}
