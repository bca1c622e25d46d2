using System.Net;

namespace Scoreboard.Remote.Pairing;

/// <summary>
/// The pairing code, the one-time pairing token and the paired phones, in memory only: a new book
/// (a board restart) knows none of the old sessions. A phone pairs with the code or the token;
/// both change with every pairing, so what a phone saw once pairs no second phone. Five wrong
/// codes in a row from one address, each within a minute of the last, lock it out for a minute.
/// Safe to use from any thread.
/// </summary>
internal sealed class PairingBook
{
    public const int MaxPhones = 4;
    public const int WrongCodesToLockOut = 5;
    public static readonly TimeSpan LockOut = TimeSpan.FromMinutes(1);

    private readonly object gate = new();
    private readonly TimeProvider time;
    private readonly Dictionary<string, PairedPhone> bySession = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, Attempts> attempts = new();
    private string code = Secrets.NewCode();
    private string token = Secrets.NewToken();
    private int nextId = 1;

    public PairingBook(TimeProvider time) => this.time = time;

    /// <summary>Raised after a phone paired or was unpaired (so the code and token may have changed), on the thread that did it.</summary>
    public event Action? Changed;

    /// <summary>Raised when an address has just been locked out, on the thread of its last wrong code.</summary>
    public event Action<IPAddress>? LockedOut;

    /// <summary>The code and token that pair the next phone.</summary>
    public (string Code, string Token) Current
    {
        get
        {
            lock (gate) return (code, token);
        }
    }

    public IReadOnlyList<RemotePhone> Phones
    {
        get
        {
            lock (gate) return bySession.Values.OrderBy(p => p.Id).Select(p => p.Describe()).ToArray();
        }
    }

    public PairOutcome PairWithCode(string? given, IPAddress from) =>
        Pair(from, current => given is not null && given.Trim() is { Length: 6 } digits && Secrets.SameText(digits, current.Code));

    public PairOutcome PairWithToken(string? given, IPAddress from) =>
        Pair(from, current => given is not null && given.Length == current.Token.Length && Secrets.SameText(given, current.Token));

    /// <summary>The phone a session token belongs to, or null for a token this book never gave or has unpaired.</summary>
    public PairedPhone? Find(string? sessionToken)
    {
        if (string.IsNullOrEmpty(sessionToken) || sessionToken.Length > 64) return null;
        string hash = Secrets.Hash(sessionToken);
        lock (gate) return bySession.GetValueOrDefault(hash);
    }

    public PairedPhone? Unpair(int id)
    {
        PairedPhone? phone;
        lock (gate)
        {
            phone = bySession.Values.FirstOrDefault(p => p.Id == id);
            if (phone is not null) bySession.Remove(phone.SessionHash);
        }
        if (phone is not null) Changed?.Invoke();
        return phone;
    }

    public IReadOnlyList<PairedPhone> UnpairAll()
    {
        PairedPhone[] phones;
        lock (gate)
        {
            phones = bySession.Values.ToArray();
            bySession.Clear();
        }
        if (phones.Length > 0) Changed?.Invoke();
        return phones;
    }

    private PairOutcome Pair(IPAddress from, Func<(string Code, string Token), bool> matches)
    {
        PairOutcome outcome;
        bool lockedNow = false;
        lock (gate)
        {
            long now = time.GetTimestamp();
            var tries = attempts.GetValueOrDefault(from);
            if (tries is { LockedUntil: { } until } && now < until)
            {
                outcome = new PairOutcome(PairResult.LockedOut, RetryAfter: time.GetElapsedTime(now, until));
            }
            else if (!matches((code, token)))
            {
                tries = Forgive(tries, now);
                int wrong = tries.Wrong + 1;
                lockedNow = wrong >= WrongCodesToLockOut;
                long? lockedUntil = lockedNow ? now + Ticks(LockOut) : null;
                attempts[from] = new Attempts(lockedNow ? 0 : wrong, now, lockedUntil);
                outcome = lockedNow ? new PairOutcome(PairResult.LockedOut, RetryAfter: LockOut) : new PairOutcome(PairResult.Wrong);
            }
            else if (bySession.Count >= MaxPhones)
            {
                outcome = new PairOutcome(PairResult.Full);
            }
            else
            {
                attempts.Remove(from);
                string session = Secrets.NewToken();
                var phone = new PairedPhone(nextId++, from.ToString(), Secrets.Hash(session), time);
                bySession.Add(phone.SessionHash, phone);
                code = Secrets.NewCode();
                token = Secrets.NewToken();
                outcome = new PairOutcome(PairResult.Paired, phone, session);
            }
            Prune(now);
        }
        if (lockedNow) LockedOut?.Invoke(from);
        if (outcome.Result == PairResult.Paired) Changed?.Invoke();
        return outcome;
    }

    /// <summary>Wrong codes more than a minute apart do not add up, and an ended lock-out starts the count anew.</summary>
    private Attempts Forgive(Attempts? tries, long now)
    {
        if (tries is null || tries.LockedUntil is not null || time.GetElapsedTime(tries.LastWrong, now) > LockOut) return new Attempts(0, now, null);
        return tries;
    }

    // Addresses whose count has lapsed are dropped, so a hall full of phones leaves nothing behind.
    private void Prune(long now)
    {
        List<IPAddress>? lapsed = null;
        foreach (var (address, tries) in attempts)
        {
            long end = tries.LockedUntil ?? tries.LastWrong + Ticks(LockOut);
            if (now >= end) (lapsed ??= new()).Add(address);
        }
        if (lapsed is null) return;
        foreach (var address in lapsed) attempts.Remove(address);
    }

    private long Ticks(TimeSpan span) => (long)(span.TotalSeconds * time.TimestampFrequency);

    private sealed record Attempts(int Wrong, long LastWrong, long? LockedUntil);
}
