using Engine.Diagnostics;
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

    public IEnumerable<string> InfoTexts => Host.LinesAt(ConsoleLevel.Info).Select(l => l.Text);

    public void Dispose()
    {
        Host.Dispose();
    }
}
