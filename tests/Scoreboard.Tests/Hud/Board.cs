using System.Numerics;
using Engine.Backends.Headless;
using Engine.Input;
using Engine.Scene;
using Engine.Settings;
using Engine.Testing;
using Engine.UI;
using Kinetra.Tweens;
using Lexicon;
using Scoreboard.Hud;

namespace Scoreboard.Tests.Hud;

/// <summary>
/// The app started headless until the scoreboard is loaded, with helpers a referee's hand would
/// use: press a control by name (a real click at its centre), read a label, run the clock.
/// Settings written before <see cref="Start"/> are what the board finds stored.
/// </summary>
internal sealed class Board : IDisposable
{
    public const string Whistle = "whistle";

    private readonly AppFixture app;

    /// <param name="access">Exclusive to hold the data folder as the desktop program does.</param>
    public Board(string? dataPath = null, Vector2? window = null, string? assetsPath = null, SettingsAccess access = SettingsAccess.Shared)
    {
        app = new AppFixture(dataPath, assetsPath, access);
        if (window is { } size) Host.Backend.WindowSize = size;
    }

    public TestHost Host => app.Host;

    public SettingsStore Store => Host.Settings;

    public int Vibrations => Host.Vibrations;

    public int Whistles => Host.Sounds.Count(s => s.ClipName == Whistle);

    public UIHUDView View => Host.Find("UICanvasHUD").GetComponent<UIHUDView>()!;

    /// <summary>Runs start-up until the view is loaded, and the frame after it, which writes the clock label.</summary>
    public Board Start()
    {
        Host.StepUntil(() => app.BoardUp, 10, what: "the board");
        Host.Step();
        return this;
    }

    /// <summary>Steps until the start-up checks have all run.</summary>
    public void UntilStartupChecked() => Host.StepUntil(() => app.StartupChecked, 10, what: "the start-up checks");

    /// <summary>A press on a control where it rests: a panel or card on its way in is waited for, as a hand would.</summary>
    public void Press(string control)
    {
        Settle();
        Host.Press(control);
    }

    /// <summary>Steps until no animation moves anything on the screen; fails if one is still running after two seconds.</summary>
    public void Settle()
    {
        var tweens = TweenService.Of(Host.Host);
        Host.StepUntil(() => tweens.PlayingCount == 0, 120, what: "the end of the animations");
    }

    /// <summary>A key typed: down in one frame, up in the next.</summary>
    public void Key(Key key)
    {
        Host.KeyDown(key);
        Host.KeyUp(key);
        Host.Step(2);
    }

    /// <summary>A gamepad button pressed and let go: down in one frame, up in the next.</summary>
    public void Pad(GamepadButton button)
    {
        Host.GamepadButtonDown(button);
        Host.GamepadButtonUp(button);
        Host.Step(2);
    }

    /// <summary>The button's click without a pointer, as the event system would run it.</summary>
    public void Click(string control)
    {
        var button = Host.Find(control).GetComponent<Button>()!;
        button.OnClick.Invoke(Host.Host);
    }

    /// <summary>A press and release on the screen away from every control (the gap between the two scores).</summary>
    public void PressEmptySpot()
    {
        var window = Host.Backend.WindowSize;
        Host.Click(new Vector2(window.X / 2, window.Y * 0.7f));
        Host.Step(2);
    }

    public string Label(string name) => Host.LabelText(name);

    public string Clock => Label("TimerText");

    /// <summary>Whether the clock moves: its label changes over a few frames.</summary>
    public bool ClockMoves()
    {
        var before = Clock;
        Step(6);
        return Clock != before;
    }

    /// <summary>The text of a history row, also while the settings panel is hidden.</summary>
    public string HistoryRow(int n) => View.HistoryBtn[n].Node.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    public string Left => Label("leftText");

    public string Right => Label("rightText");

    public string Mutual => Label("mutualCount");

    public bool IsShown(string name) => Host.Host.Scene.Find(name) is not null;

    public bool Running => Label("Localeui_start_stop") == Text("ui_stop");

    public string Text(string key) => LanguageService.For(Host.Host).GetText(key).Replace("<br>", "\n", StringComparison.Ordinal);

    public Engine.Mathematics.Color ColorOf(string name) => Host.Find(name).GetComponent<Image>()!.Color;

    public void Step(int frames = 1, float deltaTime = 1f / 60f) => Host.Step(frames, deltaTime);

    public void Dispose() => app.Dispose();
}
