using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Scoreboard.Competition;

namespace Scoreboard.Tournament.Cyrano;

/// <summary>
/// Reads and writes the frames of EFP1 and EFP1.1. A frame is <c>|field|field|...|%|...|%|</c>: the
/// general area, then for DISP and INFO the right and the left fencer's areas, each closed by a
/// <c>%</c> field. An area may end early; the fields it leaves out are empty. A datagram may hold
/// several frames, one after the other (with or without a bar of their own between them, blanks
/// allowed); a part that is no frame is skipped up to the next <c>|EFP</c> and the frames around it
/// are still read.
/// </summary>
public static class CyranoCodec
{
    // Each letter field's letters in the order of its values, for reading and writing alike.
    private const string TypeLetters = "IT";
    private const string WeaponLetters = "FES";
    private const string PriorityLetters = "NRL";
    private const string StateLetters = "FHPWE";

    private static readonly string[] CommandNames = ["HELLO", "DISP", "INFO", "NEXT", "PREV", "ACK", "NAK"];

    /// <summary>The longest datagram read; real frames are about 210 characters.</summary>
    public const int MaxDatagram = 8192;

    /// <summary>The general area's fields, the protocol and the command included.</summary>
    public const int GeneralFields = 17;

    public const int MaxScore = 999;

    public const int MaxCount = 99;

    // Enough of a sender's text to recognise it in a warning.
    private const int QuotedLength = 24;

    private static readonly UTF8Encoding Utf8Text = new(false);

    public static string ProtocolName(CyranoVersion version) => version == CyranoVersion.Efp1 ? "EFP1" : "EFP1.1";

    /// <summary>A fencer's area has 11 fields in EFP1 and 12 (the P-card) in EFP1.1.</summary>
    public static int FencerFields(CyranoVersion version) => version == CyranoVersion.Efp1 ? 11 : 12;

    /// <summary>Reads a datagram: UTF-8 when it is valid UTF-8, else Latin-1, byte for character.</summary>
    public static ParsedDatagram Parse(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length > MaxDatagram) return Oversize(datagram.Length);
        return ParseText(Utf8.IsValid(datagram) ? Utf8Text.GetString(datagram) : Encoding.Latin1.GetString(datagram));
    }

    public static ParsedDatagram Parse(string datagram)
    {
        int size = Utf8Text.GetByteCount(datagram);
        return size > MaxDatagram ? Oversize(size) : ParseText(datagram);
    }

    /// <summary>The frame as text, in its own version: a <c>|</c> or <c>%</c> inside a field becomes a space.</summary>
    public static string Format(CyranoFrame frame)
    {
        var text = new StringBuilder(256);
        text.Append('|');
        Field(text, ProtocolName(frame.Version));
        Field(text, CommandName(frame.Command));
        var g = frame.General;
        Field(text, g.Piste);
        Field(text, g.Compe);
        if (CyranoFrame.HasFencers(frame.Command))
        {
            Field(text, g.Phase);
            Field(text, g.PoulTab);
            Field(text, g.Match);
            Field(text, g.Round);
            Field(text, g.Time);
            Field(text, g.Stopwatch is { } left ? Stopwatch(left) : "");
            Field(text, LetterOf(TypeLetters, (int?)g.Type));
            Field(text, LetterOf(WeaponLetters, (int?)g.Weapon));
            Field(text, LetterOf(PriorityLetters, (int?)g.Priority));
            Field(text, LetterOf(StateLetters, (int?)g.State));
            Field(text, g.RefereeId);
            Field(text, g.RefereeName);
            Field(text, g.RefereeNation);
            text.Append("%|");
            Fencer(text, frame.Right, frame.Version);
            Fencer(text, frame.Left, frame.Version);
        }
        else
        {
            text.Append("%|");
        }
        return text.ToString();
    }

    /// <summary>The frame as the bytes of a datagram (UTF-8).</summary>
    public static byte[] Encode(CyranoFrame frame) => Utf8Text.GetBytes(Format(frame));

    /// <summary>Time left as the protocol writes it: whole minutes, then two digits of seconds (3:00, 0:07, 12:30); fractions dropped.</summary>
    public static string Stopwatch(TimeSpan left)
    {
        long seconds = Math.Max(0, (long)Math.Floor(left.TotalSeconds));
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }

    public static string CommandName(CyranoCommand command) => CommandNames[(int)command];

    /// <summary>A sender's text for a warning: short, quoted, control characters and markup brackets replaced.</summary>
    public static string Quote(string text)
    {
        var shown = text.Length > QuotedLength ? text[..QuotedLength] + "..." : text;
        var quoted = new StringBuilder(shown.Length + 2).Append('"');
        foreach (char c in shown) quoted.Append(char.IsControl(c) || c is '<' or '>' ? '?' : c);
        return quoted.Append('"').ToString();
    }

    private static ParsedDatagram Oversize(int size) =>
        new(Array.Empty<CyranoFrame>(), new[] { new CyranoFault(BadInput.Oversize, $"{size} bytes, more than {MaxDatagram}") });

    private static ParsedDatagram ParseText(string text)
    {
        var frames = new List<CyranoFrame>();
        var faults = new List<CyranoFault>();
        int pos = SkipBlanks(text, 0);
        if (pos == text.Length) faults.Add(new CyranoFault(BadInput.Malformed, "an empty datagram"));
        bool first = true;
        while (pos < text.Length)
        {
            int start = pos;
            if (text[pos] == '|') pos++;
            else if (first)
            {
                faults.Add(new CyranoFault(BadInput.Malformed, "it does not begin with '|'"));
                if ((pos = NextFrame(text, start)) < 0) break;
                continue;
            }
            // After a frame its closing bar may also open the next one: pos already stands on the protocol.
            first = false;
            var frame = ReadFrame(text, ref pos, out var fault);
            if (frame is null)
            {
                faults.Add(fault);
                if ((pos = NextFrame(text, start + 1)) < 0) break;
                continue;
            }
            frames.Add(frame);
            pos = SkipBlanks(text, pos);
        }
        return new ParsedDatagram(frames, faults);
    }

    private static int SkipBlanks(string text, int pos)
    {
        while (pos < text.Length && (char.IsWhiteSpace(text[pos]) || text[pos] == '\0')) pos++;
        return pos;
    }

    private static int NextFrame(string text, int from) =>
        from >= text.Length ? -1 : text.IndexOf("|EFP", from, StringComparison.OrdinalIgnoreCase);

    private static CyranoFrame? ReadFrame(string text, ref int pos, out CyranoFault fault)
    {
        fault = default;
        if (!ReadField(text, ref pos, out var protocol, ref fault)) return null;
        CyranoVersion version;
        if (protocol.Equals("EFP1", StringComparison.OrdinalIgnoreCase)) version = CyranoVersion.Efp1;
        else if (protocol.Equals("EFP1.1", StringComparison.OrdinalIgnoreCase)) version = CyranoVersion.Efp11;
        else
        {
            fault = new CyranoFault(BadInput.Malformed, protocol.StartsWith("EFP", StringComparison.OrdinalIgnoreCase)
                ? "protocol " + Quote(protocol) + " is not spoken here"
                : "no Cyrano protocol but " + Quote(protocol));
            return null;
        }
        if (!ReadField(text, ref pos, out var commandName, ref fault)) return null;
        if (ParseCommand(commandName) is not { } command)
        {
            fault = new CyranoFault(BadInput.UnknownCommand, "command " + Quote(commandName));
            return null;
        }

        var general = Blank(GeneralFields - 2);
        if (!ReadArea(text, ref pos, general, 2, "the general area", ref fault)) return null;
        var right = Blank(FencerFields(version));
        var left = Blank(right.Length);
        if (CyranoFrame.HasFencers(command)
            && (!ReadArea(text, ref pos, right, 0, "the right fencer's area", ref fault) || !ReadArea(text, ref pos, left, 0, "the left fencer's area", ref fault)))
        {
            return null;
        }

        var check = new FieldCheck();
        var frame = new CyranoFrame(version, command, General(general, ref check), Fencer(right, "right", ref check), Fencer(left, "left", ref check));
        if (check.Fault is { } bad)
        {
            fault = new CyranoFault(BadInput.OutOfRange, bad);
            return null;
        }
        return frame;
    }

    /// <summary>Reads one field and the bar after it; a frame that ends without that bar is malformed.</summary>
    private static bool ReadField(string text, ref int pos, out string field, ref CyranoFault fault)
    {
        int bar = text.IndexOf('|', pos);
        if (bar < 0)
        {
            field = "";
            fault = new CyranoFault(BadInput.Malformed, "the frame ends without its closing '|'");
            return false;
        }
        field = text.AsSpan(pos, bar - pos).Trim().ToString();
        pos = bar + 1;
        return true;
    }

    /// <summary>
    /// Reads fields into <paramref name="fields"/> up to the area's closing <c>%</c>; the ones it
    /// leaves out stay empty. <paramref name="before"/> fields of the area were read already.
    /// </summary>
    private static bool ReadArea(string text, ref int pos, string[] fields, int before, string area, ref CyranoFault fault)
    {
        for (int count = 0; ; count++)
        {
            if (!ReadField(text, ref pos, out var field, ref fault))
            {
                fault = new CyranoFault(BadInput.Malformed, area + " is not closed by '%'");
                return false;
            }
            if (field == "%") return true;
            if (count == fields.Length)
            {
                fault = new CyranoFault(BadInput.Malformed, area + " has more than " + (before + fields.Length) + " fields");
                return false;
            }
            fields[count] = field;
        }
    }

    private static string[] Blank(int fields)
    {
        var blank = new string[fields];
        Array.Fill(blank, "");
        return blank;
    }

    private static CyranoCommand? ParseCommand(string name) =>
        Array.IndexOf(CommandNames, name.ToUpperInvariant()) is int i and >= 0 ? (CyranoCommand)i : null;

    /// <summary>A letter field's letter: the value's place in its field's letters; empty for none.</summary>
    private static string LetterOf(string letters, int? value) => value is { } i ? letters[i].ToString() : "";

    private static GeneralArea General(string[] f, ref FieldCheck check) => new(
        f[0], f[1], f[2], f[3], f[4], f[5], f[6],
        check.Stopwatch(f[7], "Stopwatch"),
        check.Letter(f[8], "Type", TypeLetters, static c => (CyranoBoutType)TypeLetters.IndexOf(c)),
        check.Letter(f[9], "Weapon", WeaponLetters, static c => (CyranoWeapon)WeaponLetters.IndexOf(c)),
        check.Letter(f[10], "Priority", PriorityLetters, static c => (CyranoPriority)PriorityLetters.IndexOf(c)),
        check.Letter(f[11], "State", StateLetters, static c => (CyranoState)StateLetters.IndexOf(c)),
        f[12], f[13], f[14]);

    private static FencerArea Fencer(string[] f, string side, ref FieldCheck check) => new(
        f[0], f[1], f[2],
        check.Number(f[3], "Score", MaxScore, side),
        check.Letter(f[4], "Status", "UVDAE", c => (FencerStatus)c, side),
        check.Flag(f[5], "YellowCard", side),
        check.Number(f[6], "RedCard", MaxCount, side),
        check.Flag(f[7], "Light", side),
        check.Flag(f[8], "WhiteLight", side),
        check.Number(f[9], "Medical", MaxCount, side),
        check.Letter(f[10], "Reserve", "NR", c => c == 'R', side),
        f.Length > 11 && check.Number(f[11], "PCard", 3, side) is { } p ? (CyranoPCard)p : null);

    private static void Fencer(StringBuilder text, FencerArea f, CyranoVersion version)
    {
        Field(text, f.Id);
        Field(text, f.Name);
        Field(text, f.Nation);
        Field(text, f.Score);
        // A result's value is its letter.
        Field(text, f.Status is { } status ? ((char)status).ToString() : "");
        Field(text, f.YellowCard);
        Field(text, f.RedCard);
        Field(text, f.Light);
        Field(text, f.WhiteLight);
        Field(text, f.Medical);
        Field(text, f.Reserve is { } reserve ? reserve ? "R" : "N" : "");
        if (version != CyranoVersion.Efp1) Field(text, f.PCard is { } p ? ((int)p).ToString(CultureInfo.InvariantCulture) : "");
        text.Append("%|");
    }

    private static void Field(StringBuilder text, string value)
    {
        foreach (char c in value) text.Append(c is '|' or '%' ? ' ' : c);
        text.Append('|');
    }

    private static void Field(StringBuilder text, int? value)
    {
        if (value is { } v) text.Append(v.ToString(CultureInfo.InvariantCulture));
        text.Append('|');
    }

    private static void Field(StringBuilder text, bool? value)
    {
        if (value is { } v) text.Append(v ? '1' : '0');
        text.Append('|');
    }

    /// <summary>Reads typed fields and keeps the first that does not hold a value its field allows.</summary>
    private struct FieldCheck
    {
        public string? Fault;

        public int? Number(string field, string name, int max, string side)
        {
            if (field.Length == 0) return null;
            if (int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= 0 && value <= max) return value;
            Bad(name, field, side, "a whole number from 0 to " + max);
            return null;
        }

        public bool? Flag(string field, string name, string side)
        {
            if (field.Length == 0) return null;
            if (field is "0" or "1") return field == "1";
            Bad(name, field, side, "0 or 1");
            return null;
        }

        public T? Letter<T>(string field, string name, string letters, Func<char, T> value, string? side = null) where T : struct
        {
            if (field.Length == 0) return null;
            if (field.Length == 1 && letters.Contains(char.ToUpperInvariant(field[0]), StringComparison.Ordinal)) return value(char.ToUpperInvariant(field[0]));
            Bad(name, field, side, "one of " + string.Join(", ", letters.ToCharArray()));
            return null;
        }

        public TimeSpan? Stopwatch(string field, string name)
        {
            if (field.Length == 0) return null;
            int colon = field.IndexOf(':', StringComparison.Ordinal);
            if (colon is >= 1 and <= 3 && field.Length - colon == 3
                && int.TryParse(field.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int minutes)
                && int.TryParse(field.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds < 60)
            {
                return TimeSpan.FromSeconds(minutes * 60 + seconds);
            }
            Bad(name, field, null, "minutes and seconds, m:ss");
            return null;
        }

        private void Bad(string name, string field, string? side, string allowed) =>
            Fault ??= name + (side is null ? "" : " of the " + side + " fencer") + " is " + Quote(field) + ", not " + allowed;
    }
}
