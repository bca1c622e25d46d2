/*
 * Drives the real board and a Chromium page together to check the phone remote from both ends. The
 * first test pairs through a relay that can be cut, scores from each side, breaks and restores the
 * connection, then times the quit and reads the saved settings. The second looks at the board with
 * the remote off, then with the remote's port already taken. Board state is read from ui dumps,
 * page state through Playwright's retrying expectations, and loaded assemblies from the process's
 * memory map under /proc, which ties these tests to Linux.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Microsoft.Playwright;
using Scoreboard.EndToEnd.Harness;
using Scoreboard.Remote.Tests.Browser;
using static Microsoft.Playwright.Assertions;

namespace Scoreboard.EndToEnd;

/// <summary>The phone remote with the real board: a phone's browser (Debian's Chromium) pairs with the code the board shows, referees, and outlives a lost network; a board without the remote never loads it.</summary>
[Collection(DesktopCollection.Name)]
public sealed partial class RemoteTests : IClassFixture<Chromium>
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test but passes the same browser fixture
    /// to both.
    /// </summary>
    private readonly Chromium chromium;

    public RemoteTests(Chromium chromium) => this.chromium = chromium;

    /// <summary>Where the phone's screenshots land, to be looked at.</summary>
    public static string Screenshots { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public async Task A_phone_pairs_with_the_boards_code_scores_reconnects_after_the_network_went_and_the_board_still_quits_at_once()
    {
        Display.Require();
        // The port is chosen before the start because the board, the relay and the check of the
        // kept settings all need the same number.
        int port = FreePort();
        using var data = DataFolder.With(DataFolder.English);
        using var app = DesktopProcess.StartApp(data.Path, "--remote", "--remote-bind", "127.0.0.1", "--remote-port", port.ToString());
        app.WaitForBoard();
        app.Keys("F6");
        // The board shows the code as seven characters with a space among them, such as "123 456";
        // the space is removed to leave the six digits the page is given.
        string code = app.WaitForDump(d => d.TextOf("remoteCode") is { Length: 7 }, "the pairing code").TextOf("remoteCode")!.Replace(" ", "", StringComparison.Ordinal);
        Assert.Matches(@"^\d{6}$", code);
        // Shows that the name search does find the web server when the remote is on, which gives
        // the absence check in the other test its meaning.
        Assert.Contains(LoadedNames(app.Pid), n => n.StartsWith("Microsoft.AspNetCore.Server.Kestrel", StringComparison.Ordinal));

        // The page is opened on the relay's port, not the board's, so the connection can be broken
        // while both the board and the browser keep running.
        await using var network = new TcpRelay(port);
        var page = await chromium.PhoneAsync(390, 844);
        await page.GotoAsync($"http://127.0.0.1:{network.Port}/");
        await page.FillAsync("#code", code);
        await page.ClickAsync("#pair-button");
        await Expect(page.Locator("#status")).ToHaveClassAsync(Connected());

        await page.ClickAsync("[data-command=leftPlus]");
        // One touch is checked on both sides: the board must have counted it, and the page must
        // show the score that came back.
        app.WaitForDump(d => d.TextOf("leftText") == "1", "the phone's touch on the board");
        await Expect(page.Locator("#left-score")).ToHaveTextAsync("1");
        app.WaitForDump(d => d.TextOf("remotePhoneText1") == "1. 127.0.0.1 · connected", "the phone listed as connected");
        // The other direction: a key pressed at the board has to reach the page without any action
        // on the phone.
        app.Keys("p");
        await Expect(page.Locator("#right-score")).ToHaveTextAsync("1");
        Directory.CreateDirectory(Screenshots);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots, "remote-on-the-board-390x844.png") });

        network.Cut();
        // The page must notice the loss before the network returns; otherwise the next wait could
        // pass on the old connected state.
        await Expect(page.Locator("#status")).ToHaveClassAsync(Lost());
        network.Restore();
        // Reconnecting gets a longer limit of 15 seconds, and the page is neither reloaded nor
        // paired again.
        await Expect(page.Locator("#status")).ToHaveClassAsync(Connected(), new() { Timeout = 15_000 });
        await page.ClickAsync("[data-command=rightPlus]");
        // The right score was 1 from the key press, so 2 shows that it survived the outage and
        // that the phone can score again.
        app.WaitForDump(d => d.TextOf("rightText") == "2", "a touch after the reconnection");
        await Expect(page.Locator("#right-score")).ToHaveTextAsync("2");

        // The page is still open here, so the three seconds cover a quit with a live connection to
        // drop.
        var quitting = Stopwatch.StartNew();
        app.Stop("the board with a phone's page open");
        Assert.True(quitting.Elapsed < TimeSpan.FromSeconds(3), $"the board took {quitting.Elapsed.TotalSeconds:F1} s to quit");
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("did not", app.Output);
        // The command line's choices are kept, so the next start serves the remote as this one did.
        var kept = data.Values();
        Assert.Equal((1, port, "127.0.0.1"), (kept.GetProperty("Remote.On").GetProperty("int").GetInt32(), kept.GetProperty("Remote.Port").GetProperty("int").GetInt32(), kept.GetProperty("Remote.Bind").GetProperty("string").GetString()));
    }

    [Fact]
    public void Without_the_remote_the_board_loads_none_of_it_and_a_port_in_use_leaves_the_board_refereeing()
    {
        Display.Require();
        using var data = DataFolder.With(DataFolder.English);
        // The block ends the first board before the second starts on the same data folder.
        using (var off = DesktopProcess.StartApp(data.Path))
        {
            off.WaitForBoard();
            // The remote's panel is opened first, so the check below also covers showing it while
            // the remote is off.
            off.Keys("F6");
            off.WaitForDump(d => d.TextOf("remoteStatus") == "The remote is off.", "the panel of a remote switched off");
            Assert.DoesNotContain(LoadedNames(off.Pid), n => n.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal) || n.StartsWith("Scoreboard.Remote", StringComparison.Ordinal));
            off.Stop("the board");
        }

        // Port 0 lets the system choose. The listener is declared before the board and so is
        // disposed after it, keeping the port taken for the board's whole run.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int port = ((IPEndPoint)holder.LocalEndpoint).Port;
        using var held = DesktopProcess.StartApp(data.Path, "--remote", "--remote-bind", "127.0.0.1", "--remote-port", port.ToString());
        held.WaitForBoard();
        held.Keys("q");
        held.WaitForDump(d => d.TextOf("leftText") == "1", "a touch with the remote's port taken");
        // The message must be there exactly once, so a board that kept repeating it would fail.
        Assert.Single(Regex.Matches(held.Output, $"port {port} is in use"));
        held.Stop("the board");
        Assert.Equal(0, held.ExitCode);
    }

    /// <summary>The assemblies a running .NET process has mapped, by file name without .dll.</summary>
    private static IReadOnlyList<string> LoadedNames(int pid) =>
        File.ReadAllLines($"/proc/{pid}/maps")
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "")
            .Where(p => p.EndsWith(".dll", StringComparison.Ordinal))
            .Select(p => Path.GetFileNameWithoutExtension(p))
            .Distinct()
            .ToArray();

    private static int FreePort()
    {
        // Disposing the probe on return frees the port for the board to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// The word boundaries keep "disconnected" from matching.
    /// </summary>
    [GeneratedRegex(@"\bconnected\b")]
    private static partial Regex Connected();

    [GeneratedRegex(@"\blost\b")]
    private static partial Regex Lost();
}
