/*
 * Turns the command line into one immutable set of options that a PeerSession then runs on. Parse
 * walks the arguments once, copying the record for each option, and gathers fencers, bind address
 * and port on the side because they can only be combined once everything has been read. Small
 * helpers check endpoints, whole numbers and seconds, and report a bad value as an
 * ArgumentException naming the option. The result of Parse has at least one bout, which the
 * session relies on.
 */
using System.Globalization;
using System.Net;
using Scoreboard.Tournament.Cyrano;

namespace CyranoPeer;

/// <summary>What the peer is told on its command line; <see cref="Usage"/> lists it.</summary>
public sealed record PeerOptions
{
    /// <summary>
    /// The defaults quoted here are set again in the initialisers below and in Parse, so a change
    /// to one has to be made in the others. The indentation of the closing quotes is cut from each
    /// line.
    /// </summary>
    public const string Usage = """
        CyranoPeer: plays the tournament software's side of the Cyrano link for one strip.
        It says HELLO, sends a DISP for the first bout (again until the strip shows it), prints each
        INFO as a line, answers a result as told and then sends the next bout's DISP. A NEXT or PREV
        from the strip gets the next or previous bout.

        usage: CyranoPeer [options]
          --strip HOST:PORT        the strip (default 127.0.0.1:50100)
          --bind ADDRESS           the address to listen on (default 127.0.0.1)
          --listen PORT            the port to listen on (default 0: any free port, printed at start)
          --piste CODE             the strip's piste (default 1)
          --compe CODE             the competition's code (default club)
          --phase TEXT             the phase (default 1)
          --table TEXT             the pool number or table, such as 3 or A32 (default 1)
          --match N                the first bout's match number (default 1; each next bout adds one)
          --round N                the round (default 1)
          --time HH:MM             the time of the bout
          --weapon F|E|S           foil, épée or sabre
          --referee ID,NAME,NATION the referee
          --right ID,NAME,NATION   the right fencer of a bout; give --right and --left once per bout
          --left ID,NAME,NATION    the left fencer of a bout (NAME,NATION or NAME alone also do)
          --protocol 1.0|1.1       the version spoken (default 1.1)
          --answer ack|nak|nak-once|none
                                   how a result is answered (default ack; nak-once refuses the first
                                   result of each bout and accepts a corrected one)
          --repeat SECONDS         how often the DISP goes again until the strip shows it (default 2)
          --exit-when-done         stop once the last bout's result is accepted
          --timeout SECONDS        stop after this long (exit code 1 when --exit-when-done was not met)
          --help                   this text
        """;

    public IPEndPoint Strip { get; init; } = new(IPAddress.Loopback, CyranoEndpointPort);

    /// <summary>
    /// Port 0 lets the system choose a free one; the real number is known only after binding, from
    /// PeerSession.LocalEndPoint.
    /// </summary>
    public IPEndPoint Listen { get; init; } = new(IPAddress.Loopback, 0);

    public string Piste { get; init; } = "1";

    public string Compe { get; init; } = "club";

    public string Phase { get; init; } = "1";

    public string Table { get; init; } = "1";

    /// <summary>
    /// The number of the first bout. The session adds the bout's index, so 7 gives 7, 8, 9 for
    /// three bouts.
    /// </summary>
    public int Match { get; init; } = 1;

    public string Round { get; init; } = "1";

    /// <summary>
    /// Sent as typed; Parse does not check it against HH:MM. Empty when the option is not given.
    /// </summary>
    public string Time { get; init; } = "";

    public CyranoWeapon? Weapon { get; init; }

    public PeerFencer Referee { get; init; } = new("", "", "");

    /// <summary>
    /// Empty only when the record is made without Parse. PeerSession reads the first entry as soon
    /// as it runs, so such a caller has to supply a bout.
    /// </summary>
    public IReadOnlyList<(PeerFencer Right, PeerFencer Left)> Bouts { get; init; } = Array.Empty<(PeerFencer, PeerFencer)>();

    public CyranoVersion Version { get; init; } = CyranoVersion.Efp11;

    public ResultAnswer Answer { get; init; } = ResultAnswer.Ack;

    public TimeSpan Repeat { get; init; } = TimeSpan.FromSeconds(2);

    public bool ExitWhenDone { get; init; }

    /// <summary>
    /// Null means no limit.
    /// </summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>
    /// Parse only sets this and reads on, so a mistake elsewhere on the line still throws even when
    /// help was asked for.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// A constant, so the initialiser of Strip above can use it whatever the order of declaration.
    /// </summary>
    private const int CyranoEndpointPort = 50100;

    /// <summary>Reads the command line; a mistake is an <see cref="ArgumentException"/> that says which.</summary>
    public static PeerOptions Parse(IReadOnlyList<string> args)
    {
        // Each option replaces this with a changed copy, so when one is given twice the last wins.
        // The fencers are the exception: they add up in the two lists.
        var options = new PeerOptions();
        var rights = new List<PeerFencer>();
        var lefts = new List<PeerFencer>();
        // Kept apart until the end, since --bind and --listen may come in either order or alone
        // and together make one endpoint.
        string bind = "127.0.0.1";
        int listen = 0;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves i on to the value, and the loop's own i++ then steps past it: for "--piste 3"
            // at 0 it returns args[1] and the next option is read at 2. It must be called once per
            // option. The next argument is taken whatever it looks like, even if it starts with
            // dashes.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            switch (name)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--strip":
                    options = options with { Strip = Endpoint(Value(), name) };
                    break;
                case "--bind":
                    bind = Value();
                    break;
                case "--listen":
                    listen = Number(Value(), name, 0, 65535);
                    break;
                case "--piste":
                    options = options with { Piste = Value() };
                    break;
                case "--compe":
                    options = options with { Compe = Value() };
                    break;
                case "--phase":
                    options = options with { Phase = Value() };
                    break;
                case "--table":
                    options = options with { Table = Value() };
                    break;
                case "--match":
                    options = options with { Match = Number(Value(), name, 0, 99999) };
                    break;
                case "--round":
                    options = options with { Round = Value() };
                    break;
                case "--time":
                    options = options with { Time = Value() };
                    break;
                case "--weapon":
                    // Upper-cased first, so "f" works as well as "F"; the message for a wrong
                    // letter shows it upper-cased too.
                    options = options with
                    {
                        Weapon = Value().ToUpperInvariant() switch
                        {
                            "F" => CyranoWeapon.Foil,
                            "E" => CyranoWeapon.Epee,
                            "S" => CyranoWeapon.Sabre,
                            var other => throw new ArgumentException($"--weapon is F, E or S, not \"{other}\""),
                        },
                    };
                    break;
                case "--referee":
                    options = options with { Referee = PeerFencer.Parse(Value()) };
                    break;
                case "--right":
                    rights.Add(PeerFencer.Parse(Value()));
                    break;
                case "--left":
                    lefts.Add(PeerFencer.Parse(Value()));
                    break;
                case "--protocol":
                    // Compared exactly, without regard for other casings. Besides the two
                    // documented values it takes "1" and the protocol names "EFP1" and "EFP1.1".
                    options = options with
                    {
                        Version = Value() switch
                        {
                            "1.0" or "1" or "EFP1" => CyranoVersion.Efp1,
                            "1.1" or "EFP1.1" => CyranoVersion.Efp11,
                            var other => throw new ArgumentException($"--protocol is 1.0 or 1.1, not \"{other}\""),
                        },
                    };
                    break;
                case "--answer":
                    options = options with
                    {
                        Answer = Value() switch
                        {
                            "ack" => ResultAnswer.Ack,
                            "nak" => ResultAnswer.Nak,
                            "nak-once" => ResultAnswer.NakOnce,
                            "none" => ResultAnswer.None,
                            var other => throw new ArgumentException($"--answer is ack, nak, nak-once or none, not \"{other}\""),
                        },
                    };
                    break;
                case "--repeat":
                    options = options with { Repeat = Seconds(Value(), name) };
                    break;
                case "--timeout":
                    options = options with { Timeout = Seconds(Value(), name) };
                    break;
                case "--exit-when-done":
                    options = options with { ExitWhenDone = true };
                    break;
                default:
                    throw new ArgumentException($"unknown option \"{name}\" (--help lists them)");
            }
        }
        // Has to come before the Zip below, which would drop the surplus of the longer list
        // without a word.
        if (rights.Count != lefts.Count) throw new ArgumentException($"each bout needs a --right and a --left: {rights.Count} --right, {lefts.Count} --left");
        // Only a literal address is accepted here; names are looked up for --strip alone.
        if (!IPAddress.TryParse(bind, out var address)) throw new ArgumentException($"--bind needs an IP address, not \"{bind}\"");
        // Paired by position: the first --right with the first --left, however they are mixed on
        // the line.
        var bouts = rights.Zip(lefts).ToList();
        // Without fencers there is still one bout to play. Its two fencers differ in ID and name,
        // so the session can tell the sides apart in an INFO.
        if (bouts.Count == 0) bouts.Add((new PeerFencer("1", "Right", ""), new PeerFencer("2", "Left", "")));
        return options with { Bouts = bouts, Listen = new IPEndPoint(address, listen) };
    }

    /// <summary>
    /// Splits at the last colon, so that an IPv6 address in brackets works: "[::1]:50100" gives
    /// port 50100 and, with the brackets trimmed, host "::1".
    /// </summary>
    private static IPEndPoint Endpoint(string text, string name)
    {
        int colon = text.LastIndexOf(':');
        // The host must not be empty and the port must be plain digits from 1 to 65535. Port 0 is
        // refused here, unlike for --listen, because nothing can be sent to it.
        if (colon > 0 && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535)
        {
            var host = text[..colon].Trim('[', ']');
            // Literal addresses are tried first, so they need no name lookup.
            if (IPAddress.TryParse(host, out var address)) return new IPEndPoint(address, port);
            try
            {
                // Waits for the name lookup and takes the first address found. An empty answer
                // falls through to the general message at the end.
                var found = Dns.GetHostAddresses(host);
                if (found.Length > 0) return new IPEndPoint(found[0], port);
            }
            catch (System.Net.Sockets.SocketException e)
            {
                // Turned into the exception type that Parse promises, so a caller has one kind of
                // mistake to catch.
                throw new ArgumentException($"{name}: host \"{host}\" is not known ({e.Message})");
            }
        }
        throw new ArgumentException($"{name} needs HOST:PORT, not \"{text}\"");
    }

    /// <summary>
    /// Digits only: "+5", "-1" and " 5" are refused, and so is a number too large for an int,
    /// because TryParse then returns false. Both limits are included.
    /// </summary>
    private static int Number(string text, string name, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max
            ? value
            : throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not \"{text}\"");

    /// <summary>
    /// Takes digits with a point in any culture: "0.5" is half a second, while "2,5", "-1" and
    /// "1e3" are refused. Zero is refused as well, and the upper limit is 86400 seconds, which is
    /// one day.
    /// </summary>
    private static TimeSpan Seconds(string text, string name) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= 86400
            ? TimeSpan.FromSeconds(value)
            : throw new ArgumentException($"{name} needs a number of seconds, not \"{text}\"");
}
