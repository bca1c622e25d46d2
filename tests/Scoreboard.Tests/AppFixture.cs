using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Settings;
using Engine.Testing;
using Engine.UI;
using Scoreboard;
using Scoreboard.Checks;
using Scoreboard.Frame;
using Scoreboard.Logging;

namespace Scoreboard.Tests;

/// <summary>The app's scene in a headless engine.</summary>
internal sealed class AppFixture : IDisposable
{
    public AppFixture(string? dataPath = null, string? assetsPath = null, SettingsAccess access = SettingsAccess.Shared)
    {
        Host = new TestHost(assetsPath, dataPath, StoredSettings.Schema, access);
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
    }
}
