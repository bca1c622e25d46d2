/*
 * Turns the argument list into an immutable record of start options, or into one error sentence.
 * Parse walks the arguments once, left to right, and replaces its record with a changed copy for
 * each option it accepts. Value fetches an option's value from the same argument or the next one,
 * Link checks and stores the tournament link's options, and TryParseSize reads a window size. The
 * first fault ends the walk with null, so a half-filled record is not returned. Nothing is opened,
 * saved or started here: the record only carries what was asked for.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Lexicon;
using Scoreboard.Tournament.Board;

namespace Scoreboard.Desktop;

/// <summary>The program's options, parsed from its arguments.</summary>
public sealed record CommandLine
{
    public const string ProgramName = "FencingScoreboard";

    /// <summary>
    /// The defaults in this text are typed by hand, apart from the program name and the first-frame
    /// line, which come from constants. A change to the Width and Height initialisers, for
    /// instance, has to be repeated in the 1280x720 shown here, and a new case in Parse needs its
    /// own entry.
    /// </summary>
    public const string Usage =
        "usage: " + ProgramName + " [options]\n" +
        "\n" +
        "The fencing scoreboard and bout clock in a window.\n" +
        "\n" +
        "options:\n" +
        "  --data-dir DIR    keep settings and data in DIR (default: the user's data folder;\n" +
        "                    the SCOREBOARD_DATA_DIR variable does the same)\n" +
        "  --ui-dump FILE    keep FILE as JSON of what the window shows, for automation\n" +
        "  --window WxH      open the window W by H in size (default: as it was last time,\n" +
        "                    else 1280x720)\n" +
        "  --fullscreen      open full screen (F11 switches full screen on and off)\n" +
        "  --audience        open the audience screen too (F3 opens and closes it): full\n" +
        "                    screen on a second display, else a window beside the board\n" +
        "  --language UK|RU|EN|PL  switch the interface to Ukrainian, Russian, English or\n" +
        "                    Polish once the board is up, and keep it for the next start\n" +
        "  --remote          serve the phone remote on the hall's network (F6 shows how to\n" +
        "                    pair a phone); it stays on for the next start\n" +
        "  --remote-port PORT  the phone remote's TCP port (default 8470); kept\n" +
        "  --remote-bind ADDR  the address it listens on (default 0.0.0.0, every IPv4\n" +
        "                    interface; 127.0.0.1 keeps it on this machine); kept\n" +
        "  --cyrano PISTE    be the strip of piste PISTE (1, 17, RED, FINAL) of a tournament\n" +
        "                    whose software speaks Cyrano over UDP\n" +
        "  --cyrano-listen PORT  the UDP port the link listens on (default: 50100)\n" +
        "  --cyrano-bind ADDRESS  listen on this address only (default: every interface)\n" +
        "  --cyrano-server HOST:PORT  the tournament software: said HELLO to until it answers,\n" +
        "                    and the only one that may send bouts and confirm results\n" +
        "  --cyrano-follow   show a Cyrano scoring machine's frames, read-only\n" +
        "  --cyrano-follow-host HOST  follow that machine only (implies --cyrano-follow)\n" +
        "                    The link's options are kept for the next start; a start with\n" +
        "                    any of them replaces all of them (the settings panel changes\n" +
        "                    the piste code)\n" +
        "  --export-history FILE  write the stored bouts to FILE as CSV and exit, without a\n" +
        "                    window; an existing FILE is not overwritten\n" +
        "  --report-first-frame  print \"" + FirstFrameLine + "\" on standard output once the\n" +
        "                    first frame is on screen (for start-up measurements)\n" +
        "  --report-startup  print each step of the start on standard output: its time,\n" +
        "                    the resident memory and the managed heap\n" +
        "  --version         print the version and exit\n" +
        "  --help            print this help and exit\n";

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>
    /// Null when the option was not given. Parse does not store a blank text here, because Value
    /// refuses one.
    /// </summary>
    public string? DataDir { get; init; }

    public string? UiDump { get; init; }

    /// <summary>
    /// Holds 1280 both by default and after an explicit "--window 1280x720"; only WindowSizeGiven
    /// tells the two apart.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Opens the audience screen at start, as if it had been open when the last run ended.</summary>
    public bool Audience { get; init; }

    /// <summary>The interface language to switch to once the board is up (kept, as a language button's choice is); null leaves it.</summary>
    public LanguageCode? Language { get; init; }

    /// <summary>Switches the phone remote on, as its switch on the board would.</summary>
    public bool Remote { get; init; }

    /// <summary>The phone remote's port, to keep; null to keep the one kept.</summary>
    public int? RemotePort { get; init; }

    /// <summary>The address the phone remote listens on, to keep; null to keep the one kept.</summary>
    public string? RemoteBind { get; init; }

    /// <summary>Whether --window was given, so its size wins over the one kept from the last run.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>
    /// Null unless an export was asked for. The path is kept as typed; whether the file exists is
    /// not checked during parsing.
    /// </summary>
    public string? ExportHistory { get; init; }

    /// <summary>The tournament link as the options give it; null when none of its options was given, so the stored one holds.</summary>
    public LinkOptions? Cyrano { get; init; }

    public bool ReportFirstFrame { get; init; }

    public bool ReportStartup { get; init; }

    /// <summary>
    /// Also built into Usage, so a change here changes the help text as well as the line that
    /// measuring scripts would look for.
    /// </summary>
    public const string FirstFrameLine = "first frame presented";

    /// <summary>Parses the arguments; on a fault returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first equals sign splits, so "--data-dir=a=b" gives the name "--data-dir"
            // and the value "a=b". With eq > 2 at least one character must follow the dashes:
            // "--=x" stays whole and ends as an unknown option. A single-dash argument such as
            // "-h=1" is not split either.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Which of two values was meant cannot be told.
            if (name.StartsWith('-') && !given.Add(name == "-h" ? "--help" : name))
            {
                // The name is compared after the inline value is cut off, so "--window=800x600
                // --window 640x480" is a repeat. "-h" is recorded as "--help", which makes "-h
                // --help" a repeat too. Arguments without a leading dash skip this check and are
                // refused by the switch.
                error = $"{name} is given more than once";
                return null;
            }

            // Options that take no value match only while inline is null. "--fullscreen=yes"
            // therefore misses its case and falls to the default, which reports it as an unknown
            // option instead of quietly dropping the "yes".
            switch (name)
            {
                case "--help" or "-h" when inline is null:
                    // Parsing goes on after this, so a faulty argument later in the list still
                    // makes Parse return null, even though help was asked for.
                    result = result with { Help = true };
                    break;
                case "--version" when inline is null:
                    result = result with { Version = true };
                    break;
                case "--fullscreen" when inline is null:
                    result = result with { Fullscreen = true };
                    break;
                case "--audience" when inline is null:
                    result = result with { Audience = true };
                    break;
                case "--remote" when inline is null:
                    result = result with { Remote = true };
                    break;
                case "--remote-port":
                    if (!Value(args, ref i, name, inline, out string? port, out error)) return null;
                    // NumberStyles.None admits digits only, so "+8470" and " 8470" fail to parse,
                    // as does a number too large for an int. "0" and "65536" parse but fall
                    // outside the range.
                    if (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number is < 1 or > 65535)
                    {
                        error = $"--remote-port wants a TCP port from 1 to 65535, not \"{port}\"";
                        return null;
                    }
                    result = result with { RemotePort = number };
                    break;
                case "--remote-bind":
                    if (!Value(args, ref i, name, inline, out string? bindText, out error)) return null;
                    string bind = bindText!;
                    // The base library reads "8470" as 0.0.33.22: an address is written out in full.
                    bool written = bind.Count(c => c == '.') == 3 || bind.Contains(':', StringComparison.Ordinal);
                    if (!written || !IPAddress.TryParse(bind, out var address) || address.AddressFamily is not (AddressFamily.InterNetwork or AddressFamily.InterNetworkV6))
                    {
                        error = $"--remote-bind wants an IP address of this machine, such as 0.0.0.0 (every IPv4 interface) or 127.0.0.1, not \"{bind}\"";
                        return null;
                    }
                    // Stores the parsed address written back as text, not the typed text, so
                    // different spellings of one IPv6 address are kept alike.
                    result = result with { RemoteBind = address.ToString() };
                    break;
                case "--report-first-frame" when inline is null:
                    result = result with { ReportFirstFrame = true };
                    break;
                case "--report-startup" when inline is null:
                    result = result with { ReportStartup = true };
                    break;
                case "--data-dir":
                    if (!Value(args, ref i, name, inline, out string? dir, out error)) return null;
                    result = result with { DataDir = dir };
                    break;
                case "--ui-dump":
                    if (!Value(args, ref i, name, inline, out string? file, out error)) return null;
                    result = result with { UiDump = file };
                    break;
                case "--window":
                    if (!Value(args, ref i, name, inline, out string? size, out error)) return null;
                    // A rejected size may leave numbers in w and h, but they are not used, because
                    // this branch returns.
                    if (!TryParseSize(size!, out int w, out int h))
                    {
                        error = $"--window wants WIDTHxHEIGHT in pixels, such as 1280x720, not \"{size}\"";
                        return null;
                    }
                    result = result with { Width = w, Height = h, WindowSizeGiven = true };
                    break;
                case "--language":
                    if (!Value(args, ref i, name, inline, out string? language, out error)) return null;
                    if (!LanguageCodes.TryParse(language, out var code))
                    {
                        error = $"--language wants UK, RU, EN or PL, not \"{language}\"";
                        return null;
                    }
                    result = result with { Language = code };
                    break;
                case "--cyrano" or "--cyrano-listen" or "--cyrano-bind" or "--cyrano-server" or "--cyrano-follow-host":
                    if (!Value(args, ref i, name, inline, out string? link, out error)) return null;
                    // Each link option builds on what earlier ones left in result.Cyrano, and the
                    // first starts from LinkOptions.Off. "--cyrano 17 --cyrano-listen 50101" thus
                    // ends as one LinkOptions holding both the piste and the port, and Cyrano
                    // stays null only when no link option was given.
                    if (!Link(result.Cyrano ?? LinkOptions.Off, name, link!, out var next, out error)) return null;
                    result = result with { Cyrano = next };
                    break;
                case "--cyrano-follow" when inline is null:
                    result = result with { Cyrano = (result.Cyrano ?? LinkOptions.Off) with { Follow = true } };
                    break;
                case "--export-history":
                    if (!Value(args, ref i, name, inline, out string? export, out error)) return null;
                    result = result with { ExportHistory = export };
                    break;
                default:
                    // Quotes the whole argument, not the split name, so a refused "--help=yes" is
                    // shown with its value.
                    error = arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"";
                    return null;
            }
        }
        // Checked after the loop because the two options may come in either order. Follow may also
        // have been set by --cyrano-follow-host, so "--cyrano 17 --cyrano-follow-host HOST" is
        // refused here as well.
        if (result.Cyrano is { Follow: true, Piste.Length: > 0 })
        {
            error = "--cyrano (a strip) and --cyrano-follow (a machine's display) cannot both be given";
            return null;
        }
        return result;
    }

    /// <summary>
    /// Checks one link option's value and returns a copy of the options with it applied. Returns
    /// true exactly when error is null; on a fault, next is still the options passed in.
    /// </summary>
    private static bool Link(LinkOptions options, string name, string value, out LinkOptions next, out string? error)
    {
        error = null;
        next = options;
        switch (name)
        {
            case "--cyrano":
                // PisteProblem gives null for a usable code, otherwise words that finish the error
                // sentence after the quoted value. Blanks around an accepted code are trimmed
                // before it is stored.
                if (LinkOptions.PisteProblem(value) is { } piste) error = $"--cyrano wants a piste code such as 17 or RED; \"{value}\" {piste}";
                else next = options with { Piste = value.Trim() };
                break;
            case "--cyrano-listen":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 1 and <= 65535) next = options with { Port = port };
                else error = $"--cyrano-listen wants a UDP port from 1 to 65535, not \"{value}\"";
                break;
            case "--cyrano-bind":
                if (System.Net.IPAddress.TryParse(value, out _)) next = options with { Bind = value };
                else error = $"--cyrano-bind wants an IP address such as 192.168.1.20, not \"{value}\"";
                break;
            case "--cyrano-server":
                // Works like the piste check: a non-null result is the end of the error sentence,
                // and null lets the value through.
                if (LinkOptions.ServerProblem(value) is { } server) error = $"--cyrano-server wants HOST:PORT such as 192.168.1.10:50100; \"{value}\" {server}";
                else next = options with { Server = value };
                break;
            default:
                // Reached for --cyrano-follow-host, the one remaining name that Parse passes in.
                // CheckHostName judges only the form of the name and looks nothing up, so a
                // well-formed name of an absent machine is accepted. Follow is set along with the
                // host, which is how this option implies --cyrano-follow.
                if (Uri.CheckHostName(value) == UriHostNameType.Unknown) error = $"--cyrano-follow-host wants a host name or address, not \"{value}\"";
                else next = options with { Follow = true, FollowHost = value };
                break;
        }
        return error is null;
    }

    /// <summary>
    /// Gets an option's value, from after the equals sign if there was one, else from the next
    /// argument. On true, value is neither null nor blank, which is why callers may use it with
    /// "!"; on false, error says what is wrong.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, string name, string? inline, out string? value, out string? error)
    {
        error = null;
        value = inline;
        // An inline value, even the empty one of "--data-dir=", stops the search here, so the next
        // argument is not swallowed. An option at the end of the list leaves value null. Both
        // cases are caught by the blank check below.
        if (value is null && i + 1 < args.Count)
        {
            // A value that looks like an option is more likely a value left out; "--name=-x" says it is meant.
            if (args[i + 1].StartsWith('-'))
            {
                error = $"{name} needs a value, and \"{args[i + 1]}\" looks like an option (write {name}={args[i + 1]} if it is the value)";
                return false;
            }
            // Advances the caller's loop index as well, so Parse does not read the value again as
            // an argument of its own.
            value = args[++i];
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads a size such as "1280x720", with either case of x, into two numbers from 1 to 16384.
    /// The outputs mean something only when it returns true: "20000x5" returns false but leaves
    /// both numbers set.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // With x > 0 there is text before the separator; for "1280x720" x is 4, giving "1280" and
        // "720". A missing height ("1280x"), a second separator ("1x2x3") or a sign fails in the
        // digits-only parse. The order matters, since x is -1 when there is no separator and the
        // slices would then throw.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }
}
