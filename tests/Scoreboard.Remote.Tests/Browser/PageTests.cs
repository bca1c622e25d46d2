/*
 * Drives the remote's web page in a phone-sized Chromium and checks both what the page shows and
 * what the server and board recorded. The tests start their own RemoteFixture, then a FrameLoop
 * that pumps its server, and only then open the page, mostly through OpenPairedAsync. Board
 * changes made while a page is open go through FrameLoop.Post, so they run on the pumping thread.
 * Expect polls until its timeout whereas Assert looks once, so a wait for the page comes before
 * the plain checks that depend on it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Playwright;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Tests.Fixtures;
using static Microsoft.Playwright.Assertions;

namespace Scoreboard.Remote.Tests.Browser;

public sealed partial class PageTests : IClassFixture<Chromium>
{
    /// <summary>
    /// In CSS pixels, held upright; Screens swaps width and height for a phone on its side.
    /// </summary>
    private const int PhoneWidth = 390;
    private const int PhoneHeight = 844;
    private readonly Chromium chromium;

    /// <summary>
    /// xUnit builds a new PageTests for each test but passes in the same Chromium, so the browser
    /// starts once. PhoneAsync opens a new context every time, so no pairing carries over from one
    /// test to the next.
    /// </summary>
    public PageTests(Chromium chromium) => this.chromium = chromium;

    /// <summary>Where the screenshots land, to be looked at: the test output's screenshots folder.</summary>
    public static string Screenshots { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public async Task APhonePairsWithTheCodeScoresAndReconnectsByItselfWhenTheNetworkComesBack()
    {
        // Disposal runs in reverse order: the relay, then the frame thread, then the server, so
        // the pumping has ended before the server goes. FrameLoop's Dispose also fails the test if
        // an exception was thrown on its thread.
        await using var remote = await RemoteFixture.StartAsync();
        using var frames = new FrameLoop(remote.Server);
        await using var network = new TcpRelay(remote.Server.Port);
        var page = await chromium.PhoneAsync(PhoneWidth, PhoneHeight);

        // Goes to the relay's port and not the server's, so that Cut can break the phone's
        // connections while the server keeps running.
        await page.GotoAsync($"http://127.0.0.1:{network.Port}/");
        await page.FillAsync("#code", remote.Server.Pairing!.Code);
        await page.ClickAsync("#pair-button");
        await Expect(page.Locator("#status")).ToHaveClassAsync(Connected());

        await page.ClickAsync("[data-command=leftPlus]");
        // Waits until the press has reached the board and its score has come back to the page;
        // only then can Presses be read once without a race.
        await Expect(page.Locator("#left-score")).ToHaveTextAsync("1");
        Assert.Equal([RemoteCommand.LeftPlus], remote.Board.Presses);

        network.Cut();
        await Expect(page.Locator("#status")).ToHaveClassAsync(Lost());
        await Expect(page.Locator("[data-command=rightPlus]")).ToBeDisabledAsync();

        network.Restore();
        // Nothing here reloads the page or types the code again, so the return to connected is the
        // page's own doing. The longer timeout leaves room for its retries.
        await Expect(page.Locator("#status")).ToHaveClassAsync(Connected(), new() { Timeout = 15_000 });
        await page.ClickAsync("[data-command=rightPlus]");
        await Expect(page.Locator("#right-score")).ToHaveTextAsync("1");
        // Comparing the whole list also shows that the press made before the cut was not sent a
        // second time.
        Assert.Equal([RemoteCommand.LeftPlus, RemoteCommand.RightPlus], remote.Board.Presses);
        // A reconnect that paired afresh would leave two phones here; one means that the first
        // pairing was taken up again.
        Assert.Single(remote.Server.Phones);
    }

    [Fact]
    public async Task TheQrCodesAddressPairsWithoutTypingAndLeavesNoTokenInTheAddressBar()
    {
        await using var remote = await RemoteFixture.StartAsync();
        using var frames = new FrameLoop(remote.Server);
        var page = await chromium.PhoneAsync(PhoneWidth, PhoneHeight);

        await page.GotoAsync(remote.Server.Pairing!.Url);

        await Expect(page.Locator("#status")).ToHaveClassAsync(Connected());
        // The address is read once, so the page must have dropped the pair parameter by the time
        // it shows connected.
        Assert.DoesNotContain("pair=", page.Url, StringComparison.Ordinal);
        Assert.Single(remote.Server.Phones);
    }

    [Fact]
    public async Task AnUnpairedPhoneIsAskedToPairAgain()
    {
        await using var remote = await RemoteFixture.StartAsync();
        using var frames = new FrameLoop(remote.Server);
        var page = await OpenPairedAsync(chromium, remote, PhoneWidth, PhoneHeight);

        remote.Server.UnpairAll();

        await Expect(page.Locator("#code")).ToBeVisibleAsync();
        await Expect(page.Locator("#status")).ToHaveClassAsync(new Regex(@"\bunpaired\b"));
    }

    [Fact]
    public async Task ThePageSpeaksTheBoardsLanguageAndFollowsItsChange()
    {
        await using var remote = await RemoteFixture.StartAsync();
        using var frames = new FrameLoop(remote.Server);
        // Set before the page opens, so Ukrainian is the language it starts in; the later post
        // tests a switch on an open page.
        remote.Board.Set(remote.Board.State with { Language = "UK" });
        var page = await OpenPairedAsync(chromium, remote, PhoneWidth, PhoneHeight);
        await Expect(page.Locator("#start-stop")).ToHaveTextAsync("Почали");

        // Language and clock change in one state, so the button must take up both: from the
        // Ukrainian word for starting to the Polish word for stopping.
        frames.Post(() => remote.Board.Set(remote.Board.State with { Language = "PL", ClockRunning = true }));

        await Expect(page.Locator("#start-stop")).ToHaveTextAsync("Stój");
        await Expect(page.Locator("html")).ToHaveAttributeAsync("lang", "pl");
    }

    [Fact]
    public async Task ThePhoneVibratesWhenTheBoutEndsAndNotForABoutThatHadEnded()
    {
        await using var remote = await RemoteFixture.StartAsync();
        using var frames = new FrameLoop(remote.Server);
        // The bout is already over when the phone joins, which is the case that must not vibrate.
        remote.Board.Set(remote.Board.State with { BoutOver = true, Clock = "00:00" });
        // The init script runs before the page's own scripts, so the page finds this recorder in
        // place of the real vibrate and each call adds one entry.
        var page = await OpenPairedAsync(chromium, remote, PhoneWidth, PhoneHeight,
            "window.vibrations = []; navigator.vibrate = (pattern) => { window.vibrations.push(pattern); return true; };");

        frames.Post(() => remote.Board.Set(remote.Board.State with { BoutOver = false, Clock = "01:00" }));
        // Seeing the new clock proves that the page has handled this state. The 0 below therefore
        // covers both the ended bout it joined and the change back to a running one.
        await Expect(page.Locator("#clock")).ToHaveTextAsync("01:00");
        Assert.Equal(0, await page.EvaluateAsync<int>("window.vibrations.length"));

        frames.Post(() => remote.Board.Set(remote.Board.State with { BoutOver = true, Clock = "00:00" }));
        await Expect(page.Locator("#clock")).ToHaveTextAsync("00:00");
        // BoutOver went from false to true once while the page watched, so exactly one call is
        // expected.
        Assert.Equal(1, await page.EvaluateAsync<int>("window.vibrations.length"));
    }

    // The longest words of the four languages on the smallest screens; with a sanction proposed, the page may scroll.
    public static TheoryData<int, int, bool, string, bool> Screens => new()
    {
        { PhoneWidth, PhoneHeight, false, "EN", false },
        { PhoneWidth, PhoneHeight, true, "UK", false },
        { PhoneWidth, PhoneHeight, true, "RU", true },
        { PhoneHeight, PhoneWidth, false, "RU", false },
        { PhoneHeight, PhoneWidth, true, "PL", false },
        { PhoneHeight, PhoneWidth, true, "UK", true },
        { 360, 640, true, "PL", true },
        { 640, 360, true, "UK", true },
    };

    /// <summary>
    /// Lays the page out for one row of Screens, saves a screenshot, then measures the buttons in
    /// the browser and checks them here. The screenshot is taken before the checks, so it is there
    /// to look at when one of them fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public async Task EveryButtonIsAThumbWideOnScreenAndClearOfTheOthersInEveryLanguage(int width, int height, bool competition, string language, bool prompt)
    {
        await using var remote = await RemoteFixture.StartAsync();
        using var frames = new FrameLoop(remote.Server);
        // The prompt counts only in a competition; a free bout ignores it. The null-forgiving mark
        // holds because CompetitionBout sets Competition.
        var bout = competition ? CompetitionBout with { Competition = CompetitionBout.Competition! with { Prompt = prompt ? RemotePrompt.NameFencer : RemotePrompt.None } } : FreeBout;
        remote.Board.Set(bout with { Language = language });
        var page = await OpenPairedAsync(chromium, remote, width, height);
        await Expect(page.Locator("html")).ToHaveAttributeAsync("lang", language.ToLowerInvariant());
        // 11 and 3 are the left scores of the two bouts, so this waits until the chosen bout is
        // drawn before anything is measured.
        await Expect(page.Locator("#left-score")).ToHaveTextAsync(competition ? "11" : "3");

        Directory.CreateDirectory(Screenshots);
        string board = competition ? prompt ? "sanction" : "competition" : "free";
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots, $"remote-{board}-{language}-{width}x{height}.png") });
        var layout = JsonSerializer.Deserialize<Layout>(await page.EvaluateAsync<JsonElement>(MeasureScript), Json)!;

        // A page's scroll width is at least the viewport's, so this passes only when nothing
        // sticks out sideways.
        Assert.True(layout.PageWidth <= width, $"the page is {layout.PageWidth} px wide on a {width} px screen");
        if (!prompt) Assert.True(layout.PageHeight <= height, $"the page is {layout.PageHeight} px high on a {height} px screen");
        Assert.All(layout.Buttons, b =>
        {
            Assert.True(b.Width >= 64 && b.Height >= 64, $"{b.Name} is {b.Width}x{b.Height} CSS px");
            Assert.True(b.Left >= 0 && b.Right <= width, $"{b.Name} runs off the screen sideways");
            Assert.True(b.TextFits, $"{b.Name}'s text is cut");
        });
        // Skipping the first i + 1 buttons compares each pair once and no button with itself: for
        // three buttons that is 0/1, 0/2 and 1/2.
        var overlapping = layout.Buttons.SelectMany((a, i) => layout.Buttons.Skip(i + 1).Where(b => a.Overlaps(b)).Select(b => $"{a.Name}/{b.Name}"));
        Assert.Empty(overlapping);
        // In a competition the number follows the command list: its count less 3 with a prompt,
        // less 7 without. If the list had 20 names, that would be 17 and 13. A free bout's 10 is
        // fixed and must be changed by hand when its buttons change.
        int shown = competition ? RemoteCommands.AllNames.Count - 3 - (prompt ? 0 : 4) : 10;
        Assert.Equal(shown, layout.Buttons.Count);
    }

    private static readonly RemoteBoardState FreeBout = RemoteBoardState.Empty with
    {
        Left = 3,
        Right = 2,
        Mutual = 1,
        Clock = "01:47",
        ClockRunning = true,
        Halts = true,
    };

    /// <summary>
    /// A template like FreeBout: the theory copies it with its own language and prompt, so the
    /// shared record stays as it is.
    /// </summary>
    private static readonly RemoteBoardState CompetitionBout = RemoteBoardState.Empty with
    {
        Board = RemoteBoardKind.Competition,
        Left = 11,
        Right = 11,
        Clock = "00:00",
        Competition = new RemoteCompetitionState(2, RemoteSide.None, RemoteSide.None, ["Y", "PY"], ["PY"], RemotePrompt.None),
    };

    // Every button a thumb can reach (the page's and the prompt's), as laid out; a button's text is
    // measured where words may not break, so a word broken in two counts as cut.
    private const string MeasureScript = """
        () => {
          const cut = (b) => {
            const wrap = b.style.overflowWrap;
            b.style.overflowWrap = 'normal';
            const range = document.createRange();
            range.selectNodeContents(b);
            const text = range.getBoundingClientRect();
            const box = b.getBoundingClientRect();
            const style = getComputedStyle(b);
            const left = box.left + parseFloat(style.borderLeftWidth) + parseFloat(style.paddingLeft);
            const right = box.right - parseFloat(style.borderRightWidth) - parseFloat(style.paddingRight);
            b.style.overflowWrap = wrap;
            return text.left < left - 0.5 || text.right > right + 0.5 || text.top < box.top || text.bottom > box.bottom;
          };
          return {
            pageWidth: document.documentElement.scrollWidth,
            pageHeight: document.documentElement.scrollHeight,
            buttons: [...document.querySelectorAll('button[data-command]')]
              .filter((b) => b.offsetParent !== null)
              .map((b) => {
                const r = b.getBoundingClientRect();
                return { name: b.dataset.command, left: r.left, top: r.top, right: r.right, bottom: r.bottom,
                         width: r.width, height: r.height, textFits: !cut(b) };
              }),
          };
        }
        """;

    /// <summary>
    /// The script returns names such as pageWidth while the records have PageWidth; without this
    /// option they would not match.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Pairs through the pairing address, so no code is typed, and returns only once the page shows
    /// connected. Callers can therefore change the board or measure at once. The server must
    /// already be offering a pairing, and callers start their FrameLoop first.
    /// </summary>
    private static async Task<IPage> OpenPairedAsync(Chromium chromium, RemoteFixture remote, int width, int height, string? initScript = null)
    {
        var page = await chromium.PhoneAsync(width, height, initScript);
        await page.GotoAsync(remote.Server.Pairing!.Url);
        await Expect(page.Locator("#status")).ToHaveClassAsync(Connected());
        return page;
    }

    /// <summary>
    /// The word boundaries find the name among other classes but keep "disconnected" from passing
    /// as connected.
    /// </summary>
    [GeneratedRegex(@"\bconnected\b")]
    private static partial Regex Connected();

    [GeneratedRegex(@"\blost\b")]
    private static partial Regex Lost();

    /// <summary>
    /// Mirrors the object MeasureScript returns, so rename a property in both places. A name that
    /// doesn't match raises no error: it leaves 0, false or null, and a page width of 0 would pass
    /// its check.
    /// </summary>
    private sealed record Layout(double PageWidth, double PageHeight, List<Button> Buttons);

    private sealed record Button(string Name, double Left, double Top, double Right, double Bottom, double Width, double Height, bool TextFits)
    {
        /// <summary>
        /// The comparisons are strict, so buttons that only touch don't count: one ending at 100
        /// and the next starting at 100 are clear of each other. Both directions must overlap, so
        /// buttons side by side in a row pass.
        /// </summary>
        public bool Overlaps(Button other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;
    }
}
