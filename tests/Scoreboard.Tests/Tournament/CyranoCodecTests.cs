/*
 * Checks the Cyrano codec in both directions: datagrams as text or bytes go through
 * CyranoCodec.Parse into frames and faults, and frames go back out through Format and Encode. Good
 * frames are compared area by area, bad ones must give one fault with a readable detail and no
 * frame, and mixed datagrams must lose nothing but the bad part. The constants with whole frames
 * serve several tests here and the endpoint tests too, so a change to one of them moves
 * expectations elsewhere. On the wire the right fencer's area comes before the left's.
 */
using System.Text;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tests.Tournament;

/// <summary>The frames of EFP1 and EFP1.1 as they come over the wire, and the frames the board writes.</summary>
public sealed class CyranoCodecTests
{
    /// <summary>
    /// Fifteen fields follow the command, then '%' closes the general area and each fencer's area
    /// follows with eleven fields. The twelfth, PCard, is left out although EFP1.1 has it, so this
    /// text also covers an area that ends early.
    /// </summary>
    public const string Info = "|EFP1.1|INFO|17|efj-eq|1|A32|12|2|10:30|3:00|I|S||W|132|J.Smith|GBR|%|28|P.Martin|FRA|8|V|0|1|1|0|0|N|%|32|B. Panini|ITA|6|D|0|1|0|0|0|N|%|";
    /// <summary>
    /// The general area stops after four fields and each fencer's after five. The space before "B.
    /// Panini" is deliberate: the reader has to trim it.
    /// </summary>
    public const string Disp = "|EFP1.1|DISP|8|fm-eq|2|B64|%|28|P. Martin|FRA||U|%|32| B. Panini|ITA||U|%|";
    public const string InfoBeforeDisp = "|EFP1.1|INFO||||||||3:00||||W|%||||0|U|0|1|1|0|0|N|%||||0|U|0|1|0|0|0|N|%|";
    public const string Hello = "|EFP1|HELLO|17|fm-eq|%|";

    /// <summary>
    /// The counters and flags as the two INFO texts write them out, with one red card on both
    /// sides. Rows whose wire fields are blank build on FencerArea.Empty instead, so a written 0
    /// and a blank field are expected separately.
    /// </summary>
    private static readonly FencerArea Counted = FencerArea.Empty with
    {
        Score = 0,
        Status = FencerStatus.Undefined,
        YellowCard = false,
        RedCard = 1,
        Light = false,
        WhiteLight = false,
        Medical = 0,
        Reserve = false,
    };

    /// <summary>
    /// Each row pairs a text with the complete frame it must give. The last two go to the edges:
    /// the highest score 999 and counts of 99 in EFP1 with an empty left area, then EFP1.1 areas
    /// that are blank but for the status and the twelfth field, where 3 reads as Black and 0 as
    /// None.
    /// </summary>
    public static TheoryData<string, CyranoFrame> Examples => new()
    {
        {
            Info,
            new CyranoFrame(
                CyranoVersion.Efp11,
                CyranoCommand.Info,
                new GeneralArea("17", "efj-eq", "1", "A32", "12", "2", "10:30", TimeSpan.FromMinutes(3), CyranoBoutType.Individual, CyranoWeapon.Sabre, null, CyranoState.Waiting, "132", "J.Smith", "GBR"),
                Counted with { Id = "28", Name = "P.Martin", Nation = "FRA", Score = 8, Status = FencerStatus.Victory, Light = true },
                Counted with { Id = "32", Name = "B. Panini", Nation = "ITA", Score = 6, Status = FencerStatus.Defeat })
        },
        {
            Disp,
            new CyranoFrame(
                CyranoVersion.Efp11,
                CyranoCommand.Disp,
                GeneralArea.Empty with { Piste = "8", Compe = "fm-eq", Phase = "2", PoulTab = "B64" },
                FencerArea.Empty with { Id = "28", Name = "P. Martin", Nation = "FRA", Status = FencerStatus.Undefined },
                FencerArea.Empty with { Id = "32", Name = "B. Panini", Nation = "ITA", Status = FencerStatus.Undefined })
        },
        {
            InfoBeforeDisp,
            new CyranoFrame(
                CyranoVersion.Efp11,
                CyranoCommand.Info,
                GeneralArea.Empty with { Stopwatch = TimeSpan.FromMinutes(3), State = CyranoState.Waiting },
                Counted with { Light = true },
                Counted)
        },
        { Hello, CyranoFrame.Short(CyranoVersion.Efp1, CyranoCommand.Hello, "17", "fm-eq") },
        {
            "|EFP1|INFO|RED|c||||||0:07|T|f|r|h|%|1|A|B|999|a|1|99|0|1|99|R|%|%|",
            new CyranoFrame(
                CyranoVersion.Efp1,
                CyranoCommand.Info,
                GeneralArea.Empty with
                {
                    Piste = "RED", Compe = "c", Stopwatch = TimeSpan.FromSeconds(7), Type = CyranoBoutType.Team, Weapon = CyranoWeapon.Foil,
                    Priority = CyranoPriority.Right, State = CyranoState.Halt,
                },
                new FencerArea("1", "A", "B", 999, FencerStatus.Abandonment, true, 99, false, true, 99, true, null),
                FencerArea.Empty)
        },
        {
            "|EFP1.1|INFO|1||||||||||||%|||||E|||||||3|%||||||||||||0|%|",
            new CyranoFrame(
                CyranoVersion.Efp11,
                CyranoCommand.Info,
                GeneralArea.Empty with { Piste = "1" },
                FencerArea.Empty with { Status = FencerStatus.Exclusion, PCard = CyranoPCard.Black },
                FencerArea.Empty with { PCard = CyranoPCard.None })
        },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void A_frame_is_read_into_its_areas_with_empty_fields_early_ends_and_trimmed_texts(string text, CyranoFrame expected)
    {
        var parsed = CyranoCodec.Parse(Encoding.ASCII.GetBytes(text));

        Assert.Empty(parsed.Faults);
        // The comparison is by value over the whole frame, so a field read into the wrong place
        // fails even if the others are right.
        Assert.Equal(expected, Assert.Single(parsed.Frames));
    }

    /// <summary>
    /// The third column is the beginning of the fault's detail. The limit of 17 general fields
    /// counts protocol and command, which leaves 15 after them. The EFP1 row with twelve fencer
    /// fields fails because that version stops at eleven; the same count is legal in EFP1.1. In the
    /// last row the quoted text is cut after 24 characters, and its control characters and angle
    /// brackets turn into '?'.
    /// </summary>
    public static TheoryData<string, BadInput, string> BadFrames => new()
    {
        { "", BadInput.Malformed, "an empty datagram" },
        { "GET / HTTP/1.1\r\n", BadInput.Malformed, "it does not begin with '|'" },
        { "|hello|", BadInput.Malformed, "no Cyrano protocol but \"hello\"" },
        { "|EFP2|HELLO|17|c|%|", BadInput.Malformed, "protocol \"EFP2\" is not spoken here" },
        { "|EFP1|HELLO|17|c|%", BadInput.Malformed, "the general area is not closed by '%'" },
        { "|EFP1.1|INFO|17|c|%|28|x|", BadInput.Malformed, "the right fencer's area is not closed by '%'" },
        { "|EFP1.1|INFO|1|c|1|2|3|4|5|6|7|8|9|10|11|12|13|14|15|%|%|%|", BadInput.Malformed, "the general area has more than 17 fields" },
        { "|EFP1|INFO|1||%|1|2|3|4|5|6|7|8|9|10|11|0|%|%|", BadInput.Malformed, "the right fencer's area has more than 11 fields" },
        { "|EFP1.1|TEAM|1|c|%|", BadInput.UnknownCommand, "command \"TEAM\"" },
        { OneField(1, 3, "1000"), BadInput.OutOfRange, "Score of the right fencer is \"1000\", not a whole number from 0 to 999" },
        { OneField(2, 6, "-1"), BadInput.OutOfRange, "RedCard of the left fencer is \"-1\", not a whole number from 0 to 99" },
        { OneField(1, 9, "x"), BadInput.OutOfRange, "Medical of the right fencer is \"x\", not a whole number from 0 to 99" },
        { OneField(0, 11, "X"), BadInput.OutOfRange, "State is \"X\", not one of F, H, P, W, E" },
        { OneField(0, 7, "3:75"), BadInput.OutOfRange, "Stopwatch is \"3:75\", not minutes and seconds, m:ss" },
        { OneField(1, 7, "2"), BadInput.OutOfRange, "Light of the right fencer is \"2\", not 0 or 1" },
        { OneField(2, 11, "4"), BadInput.OutOfRange, "PCard of the left fencer is \"4\", not a whole number from 0 to 3" },
        { "|\u0007<color=red>fake\nWARN a forged line|", BadInput.Malformed, "no Cyrano protocol but \"??color=red?fake?WARN a ...\"" },
    };

    /// <summary>An EFP1.1 INFO whose fields are all empty but one: <paramref name="area"/> 0 is the general area after the command, 1 the right fencer's, 2 the left's.</summary>
    private static string OneField(int area, int index, string value)
    {
        // The lengths are the full field counts of EFP1.1: 15 after the command and 12 for each
        // fencer. An index counts from zero, so area 1 with index 3 is the right fencer's Score,
        // after Id, Name and Nation.
        var areas = new[] { new string[15], new string[12], new string[12] };
        foreach (var a in areas) Array.Fill(a, "");
        areas[area][index] = value;
        // The join closes the first two areas with '%' and the tail closes the third, so the frame
        // is well formed and the one filled field is the sole cause of the fault.
        return "|EFP1.1|INFO|" + string.Join("|%|", areas.Select(a => string.Join("|", a))) + "|%|";
    }

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_frame_that_is_no_frame_or_holds_a_field_out_of_range_is_one_fault_and_no_frame(string text, BadInput kind, string detail)
    {
        var parsed = CyranoCodec.Parse(text);

        Assert.Empty(parsed.Frames);
        var fault = Assert.Single(parsed.Faults);
        Assert.Equal(kind, fault.Kind);
        Assert.StartsWith(detail, fault.Detail, StringComparison.Ordinal);
        // A detail quotes what the sender wrote, so it must hold no angle bracket and no control
        // character, line breaks included; otherwise a datagram could add markup or a line of its
        // own where the detail is shown.
        Assert.DoesNotMatch("[<>\\p{Cc}]", fault.Detail);
    }

    /// <summary>
    /// Line breaks between frames are skipped, and in the third case one bar both closes the first
    /// frame and opens the second. In the fourth, the HELLO with "junk" is lost and reading resumes
    /// at the DISP, which leaves two frames and one fault.
    /// </summary>
    [Theory]
    [InlineData(Hello + Info, 2)]
    [InlineData(Hello + "\r\n" + Info + "\n", 2)]
    [InlineData("|EFP1|HELLO|17|fm-eq|%|EFP1.1|ACK|17|fm-eq|%|", 2)]
    [InlineData(Hello + "|EFP1|HELLO|17|c|junk|" + Disp, 2)]
    [InlineData(Hello + Disp + InfoBeforeDisp, 3)]
    public void A_datagram_holds_several_frames_and_a_bad_one_between_them_costs_only_itself(string datagram, int frames)
    {
        var parsed = CyranoCodec.Parse(datagram);

        Assert.Equal(frames, parsed.Frames.Count);
        Assert.Equal(CyranoCommand.Hello, parsed.Frames[0].Command);
        Assert.Equal(datagram.Contains("junk", StringComparison.Ordinal) ? 1 : 0, parsed.Faults.Count);
    }

    [Fact]
    public void A_datagram_over_8_KiB_is_refused_whole_and_one_of_8_KiB_is_read()
    {
        // Spaces fill the datagram up to exactly MaxDatagram, the largest size still read. The
        // text is ASCII, so its length in characters is its length in bytes.
        var full = Hello + new string(' ', CyranoCodec.MaxDatagram - Hello.Length);

        Assert.Single(CyranoCodec.Parse(Encoding.ASCII.GetBytes(full)).Frames);
        // The HELLO at the front would be readable by itself, yet nothing is taken from a datagram
        // over the limit.
        var over = CyranoCodec.Parse(Encoding.ASCII.GetBytes(full + Hello));
        Assert.Empty(over.Frames);
        Assert.Equal(BadInput.Oversize, Assert.Single(over.Faults).Kind);
    }

    [Fact]
    public void A_frame_is_written_in_its_own_version_with_every_field_and_bars_and_percents_in_texts_become_spaces()
    {
        var info = CyranoCodec.Parse(Info).Frames[0];

        // Writing gives every field its place: the PCard that Info leaves out comes back as an
        // empty twelfth field, so "N|%" becomes "N||%". EFP1 has no such field, which is why the
        // next check changes nothing but the protocol name.
        Assert.Equal(Info.Replace("|N|%|", "|N||%|", StringComparison.Ordinal), CyranoCodec.Format(info));
        Assert.Equal(Info.Replace("EFP1.1", "EFP1", StringComparison.Ordinal), CyranoCodec.Format(info with { Version = CyranoVersion.Efp1 }));
        Assert.Equal(Hello, CyranoCodec.Format(CyranoCodec.Parse(Hello).Frames[0]));
        Assert.Equal("|EFP1.1|NAK|17|fm-eq|%|", CyranoCodec.Format(CyranoFrame.Short(CyranoVersion.Efp11, CyranoCommand.Nak, "17", "fm-eq")));

        // The '%' and both bars would end a field or an area, so each is written as a space: "50%
        // |ours|" goes out as "50   ours " with a space at the end, and reading trims that last
        // one. Names with these characters therefore do not survive a round trip unchanged.
        var odd = info with { Left = info.Left with { Name = "50% |ours|", PCard = CyranoPCard.Red } };
        var written = CyranoCodec.Format(odd);
        Assert.Contains("|32|50   ours |ITA|6|D|0|1|0|0|0|N|2|%|", written, StringComparison.Ordinal);
        Assert.Equal(odd.Left with { Name = "50   ours" }, CyranoCodec.Parse(written).Frames[0].Left);
    }

    [Fact]
    public void Names_come_as_UTF8_or_else_as_Latin1_and_go_out_as_UTF8()
    {
        // In Latin-1 each accented letter is one byte followed here by a plain letter, which is
        // not valid UTF-8, so the reader has to fall back to Latin-1 to get the name right.
        var latin1 = Encoding.Latin1.GetBytes("|EFP1|DISP|1||%|1|Jérôme Éloi|FRA|%|%|");
        var frame = Assert.Single(CyranoCodec.Parse(latin1).Frames);
        Assert.Equal("Jérôme Éloi", frame.Right.Name);

        // Latin-1 has no Ł or Ż, so this name survives the round trip only if it is written and
        // read as UTF-8.
        var utf8 = CyranoCodec.Encode(frame with { Right = frame.Right with { Name = "Łukasz Żyła" } });
        Assert.Equal("Łukasz Żyła", CyranoCodec.Parse(utf8).Frames[0].Right.Name);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 179.9 seconds shows 2:59. Minutes take as many digits as
    /// they need, and time below zero shows as 0:00.
    /// </summary>
    [Theory]
    [InlineData(180.0, "3:00")]
    [InlineData(179.9, "2:59")]
    [InlineData(7.0, "0:07")]
    [InlineData(750.0, "12:30")]
    [InlineData(-1.0, "0:00")]
    public void Time_left_is_written_as_whole_minutes_and_two_digits_of_seconds(double seconds, string written) =>
        Assert.Equal(written, CyranoCodec.Stopwatch(TimeSpan.FromSeconds(seconds)));
}
