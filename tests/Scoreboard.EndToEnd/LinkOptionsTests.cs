/*
 * Checks how CommandLine.Parse turns the --cyrano options into LinkOptions, without starting the
 * board. One theory feeds it usable arguments and compares the resulting Cyrano value, the other
 * feeds it unusable ones and looks for the reason in the error text. Parse reports failure by
 * returning null and setting error, and success by leaving error null.
 */
using Scoreboard.Desktop;
using Scoreboard.Tournament.Board;

namespace Scoreboard.EndToEnd;

/// <summary>The tournament link's options as the command line reads them; nothing runs.</summary>
public sealed class LinkOptionsTests
{
    /// <summary>
    /// Each row pairs arguments with the expected link. No link option gives null, not
    /// LinkOptions.Off, which is how "not given" stays distinct from "given". The other rows name
    /// only what departs from Off; --cyrano-follow-host alone also turns Follow on.
    /// </summary>
    public static TheoryData<string[], LinkOptions?> Given => new()
    {
        { Array.Empty<string>(), null },
        { new[] { "--cyrano", "17" }, LinkOptions.Off with { Piste = "17" } },
        {
            new[] { "--cyrano=RED", "--cyrano-listen", "50200", "--cyrano-bind", "192.168.1.20", "--cyrano-server", "tournament.local:50100" },
            LinkOptions.Off with { Piste = "RED", Port = 50200, Bind = "192.168.1.20", Server = "tournament.local:50100" }
        },
        { new[] { "--cyrano-follow" }, LinkOptions.Off with { Follow = true } },
        { new[] { "--cyrano-follow-host", "192.168.1.21" }, LinkOptions.Off with { Follow = true, FollowHost = "192.168.1.21" } },
        { new[] { "--cyrano-server", "[::1]:50100", "--cyrano", "1" }, LinkOptions.Off with { Piste = "1", Server = "[::1]:50100" } },
    };

    [Theory]
    [MemberData(nameof(Given))]
    public void The_links_options_replace_the_kept_ones_only_when_given(string[] args, LinkOptions? expected)
    {
        var options = CommandLine.Parse(args, out string? error);
        // Checked first so that a refusal shows its message instead of a null reference on the
        // next line.
        Assert.Null(error);
        Assert.Equal(expected, options!.Cyrano);
    }

    /// <summary>
    /// The cases sit just outside what is accepted: a code with a bar in it or of 17 letters, ports
    /// 0, 70000 and 99999, a server without a port, a host name where an address is needed, two
    /// options that exclude each other, and one given twice.
    /// </summary>
    [Theory]
    [InlineData("--cyrano wants a piste code", "--cyrano", "A|B")]
    [InlineData("--cyrano wants a piste code", "--cyrano", "ABCDEFGHIJKLMNOPQ")]
    [InlineData("--cyrano-listen wants a UDP port from 1 to 65535", "--cyrano-listen", "0")]
    [InlineData("--cyrano-listen wants a UDP port from 1 to 65535", "--cyrano-listen", "70000")]
    [InlineData("--cyrano-server wants HOST:PORT", "--cyrano-server", "192.168.1.10")]
    [InlineData("--cyrano-server wants HOST:PORT", "--cyrano-server", "host:99999")]
    [InlineData("--cyrano-bind wants an IP address", "--cyrano-bind", "everywhere")]
    [InlineData("cannot both be given", "--cyrano", "1", "--cyrano-follow")]
    [InlineData("--cyrano-follow is given more than once", "--cyrano-follow", "--cyrano-follow")]
    public void A_link_option_that_cannot_be_used_is_refused_with_its_reason(string expected, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        // Only a part of the message has to match, so the wording around it can change.
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
