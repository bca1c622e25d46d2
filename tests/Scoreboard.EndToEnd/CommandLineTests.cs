/*
 * Runs the built executable through the dotnet host with one list of arguments per row and checks
 * how it ends and what it prints. Exit code 0 goes with an answer, such as the usage text, and 2
 * with a refusal that names the faulty option or argument. The expected text may stand on either
 * output stream.
 */
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>The executable's command line; none of these open a window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(0, "usage: FencingScoreboard", "--help")]
    [InlineData(0, "Fencing Scoreboard ", "--version")]
    [InlineData(2, "unknown option \"--bogus\"", "--bogus")]
    [InlineData(2, "unexpected argument \"extra\"", "extra")]
    [InlineData(2, "--data-dir needs a value", "--data-dir")]
    [InlineData(2, "--window wants WIDTHxHEIGHT", "--window", "12")]
    [InlineData(2, "--data-dir needs a value, and \"-x\" looks like an option", "--data-dir", "-x")]
    [InlineData(2, "--data-dir is given more than once", "--data-dir", "/tmp/a", "--data-dir=/tmp/b")]
    [InlineData(2, "--fullscreen is given more than once", "--fullscreen", "--fullscreen")]
    [InlineData(2, "--language wants UK, RU, EN or PL, not \"DE\"", "--language", "DE")]
    [InlineData(2, "--language needs a value", "--language")]
    [InlineData(2, "--remote-port wants a TCP port from 1 to 65535, not \"0\"", "--remote-port", "0")]
    [InlineData(2, "--remote-port wants a TCP port from 1 to 65535, not \"http\"", "--remote-port=http")]
    [InlineData(2, "--remote-bind wants an IP address of this machine", "--remote-bind", "8470")]
    [InlineData(2, "--remote-bind wants an IP address of this machine", "--remote-bind", "scoreboard.local")]
    public void Options_are_answered_or_refused_clearly(int exitCode, string expected, params string[] args)
    {
        var (code, stdout, stderr) = Tool.TryRun(TimeSpan.FromSeconds(60), DotnetHost.Path, new[] { DesktopProcess.ExecutablePath }.Concat(args).ToArray());
        Assert.Equal(exitCode, code);
        Assert.Contains(expected, stdout + stderr);
        // The check before this joins both streams, so it can't tell where a message went. A
        // refusal must also point to --help, and that has to be on stderr.
        if (exitCode == 2) Assert.Contains("--help", stderr);
    }
}
