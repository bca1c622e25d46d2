using System.Drawing;
using Engine.Events;
using Engine.Layout;
using Engine.Scene;
using Engine.Testing;
using Engine.Windows;
using Scoreboard.Audience;
using Scoreboard.Checks;

namespace Scoreboard.Bench;

/// <summary>The headless scenes the benchmarks measure.</summary>
internal static class BenchScene
{
    /// <summary>A headless engine with an event system and one empty canvas for a benchmark to fill.</summary>
    public static (TestHost Host, Scenode Canvas) WithCanvas()
    {
        var host = new TestHost();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var canvas = new Scenode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// The app's scene with the settings schema the desktop program gives its store, past start-up
    /// and its canvas; <paramref name="beforeScene"/> prepares the host before the scene is made.
    /// </summary>
    public static TestHost App(Action<TestHost>? beforeScene = null)
    {
        var host = new TestHost(settingsSchema: StoredSettings.Schema);
        beforeScene?.Invoke(host);
        ScoreboardApp.CreateScene(host.Host);
        host.Step(5); // start-up and the canvas
        return host;
    }

    /// <summary>Two displays and the audience screen stored as open, so it opens full screen on the second at start.</summary>
    public static void OpenAudience(TestHost host)
    {
        host.Backend.SetDisplays(
            new DisplayInfo(1, "laptop", new Rectangle(0, 0, 1920, 1080)),
            new DisplayInfo(2, "projector", new Rectangle(1920, 0, 1920, 1080)));
        host.Settings.SetInt(AudienceSettings.OpenKey, 1);
    }
}
