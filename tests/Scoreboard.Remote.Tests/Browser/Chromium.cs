using Microsoft.Playwright;

namespace Scoreboard.Remote.Tests.Browser;

/// <summary>
/// Debian's Chromium driven by Playwright, started once for the page tests. Playwright never
/// downloads a browser here: it starts the system's. Without it the tests skip and say why.
/// </summary>
public sealed class Chromium : IAsyncLifetime
{
    public const string ExecutablePath = "/usr/bin/chromium";

    private IPlaywright? playwright;
    private IBrowser? browser;

    public async ValueTask InitializeAsync()
    {
        if (!File.Exists(ExecutablePath)) return;
        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = ExecutablePath, Headless = true });
    }

    /// <summary>A phone's browser of the given screen size, with touch, as a fresh profile.</summary>
    public async Task<IPage> PhoneAsync(int width, int height, string? initScript = null)
    {
        if (browser is null) Assert.Skip($"Chromium is not installed at {ExecutablePath} (apt-get install chromium, as .ci/run does)");
        var context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            IsMobile = true,
            HasTouch = true,
            DeviceScaleFactor = 2,
        });
        context.SetDefaultTimeout(10_000);
        if (initScript is not null) await context.AddInitScriptAsync(initScript);
        return await context.NewPageAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (browser is not null) await browser.DisposeAsync();
        playwright?.Dispose();
    }
}
