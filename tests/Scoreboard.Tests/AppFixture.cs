using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Sdl.Glyphs;
using Engine.Settings;
using Engine.Testing;
using Engine.UI;
using Scoreboard;
using Scoreboard.Checks;
using Scoreboard.Frame;
using Scoreboard.Logging;

namespace Scoreboard.Tests;

/// <summary>The app's scene in a headless engine, whose labels of one size group get their sizes from the app's own fonts, as on a screen.</summary>
internal sealed class AppFixture : IDisposable
{
    private readonly FontLibrary fonts = new(Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Fonts"), static _ => { });

    public AppFixture(string? dataPath = null, string? assetsPath = null, SettingsAccess access = SettingsAccess.Shared)
    {
        Host = new TestHost(assetsPath, dataPath, StoredSettings.Schema, access);
        Host.Backend.TextSizer = new FontTextSizer(fonts);
        ScoreboardApp.CreateScene(Host.Host);
    }

    public TestHost Host { get; }

    /// <summary>The board's canvas is there and its view has registered (and so is loaded).</summary>
    public bool BoardUp => Host.Host.Scene.Find(UICanvasHUDShowCommand.CanvasName)?.GetComponent<Scoreboard.Hud.UIHUDView>() is { IsRegistered: true };

    /// <summary>The start-up checks have run and left the frame.</summary>
    public bool StartupChecked => !Host.Host.StepsOf(FramePhase.Update).Any(static s => s is StartupChecks);

    public IEnumerable<string> InfoTexts => Host.LinesAt(ConsoleLevel.Info).Select(l => l.Text);

    public void Dispose()
    {
        Host.Dispose();
        fonts.Dispose();
    }
}
