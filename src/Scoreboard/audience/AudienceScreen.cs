using Engine.Assets;
using Engine.Scene;
using Engine.UI;
using Engine.Windows;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Localization;

namespace Scoreboard.Audience;

/// <summary>
/// The audience screen's switch on the board: opens and closes the audience window (a key, the
/// settings panel's button, a start that finds it was open last time), puts it on the right display
/// and moves it when displays come and go, closes it when the user closes it, and keeps whether it
/// is open, the display it filled and whether its sides are swapped. While the board is away (its
/// canvas disabled) the window is shut, and it comes back with the board.
/// </summary>
public sealed class AudienceScreen : Component, ILanguageListener
{
    /// <summary>The number the audience window has among the engine's windows.</summary>
    public const int WindowNumber = 1;

    public const string CanvasName = "UICanvasAudience";
    public const string CanvasResource = "Prefabs/UI/UICanvasAudience";
    public const string Title = "Fencing Scoreboard: audience";

    /// <summary>Opens and closes the screen, as <see cref="AudienceBtn"/> does; it has no picture, so keys press it while the settings panel is shut.</summary>
    public Button? AudienceToggle;
    public Button? AudienceBtn;
    public Text? AudienceText;
    /// <summary>Swaps the sides, as <see cref="AudienceSidesBtn"/> does, for keys.</summary>
    public Button? AudienceSidesToggle;
    public Button? AudienceSidesBtn;
    public Text? AudienceSidesText;
    /// <summary>On the board for <see cref="BehindNoticeSeconds"/> when the window had to go behind the board.</summary>
    public Scenode? AudienceNotice;

    public const double BehindNoticeSeconds = 8;

    private Scenode? canvas;
    private int seenDisplayChanges;
    private bool started;
    private bool unsupportedReported;
    private bool behindReported;
    private double behindShownAt = double.NegativeInfinity;
    private LanguageService? languages;

    public bool IsOpen => canvas is not null;

    public bool SidesSwapped => Host.Settings.GetInt(AudienceSettings.SwapSidesKey, 0) > 0;

    /// <summary>The audience canvas while the screen is open.</summary>
    public Scenode? Canvas => canvas;

    protected override void Start()
    {
        AudienceToggle?.OnClick.AddListener(Toggle);
        AudienceBtn?.OnClick.AddListener(Toggle);
        AudienceSidesToggle?.OnClick.AddListener(SwapSides);
        AudienceSidesBtn?.OnClick.AddListener(SwapSides);
        started = true;
        BoardState.Of(Host).SidesSwapped.Publish(SidesSwapped);
        if (Host.Settings.GetInt(AudienceSettings.OpenKey, 0) > 0) Open();
        ShowCaptions();
    }

    protected override void OnEnable()
    {
        if (started && !IsOpen && Host.Settings.GetInt(AudienceSettings.OpenKey, 0) > 0) Open();
    }

    protected override void OnDisable() => Shut();

    protected override void Update()
    {
        if (AudienceNotice is { ActiveSelf: true } && (!IsOpen || Host.Time.UnscaledTime - behindShownAt >= BehindNoticeSeconds)) AudienceNotice.SetActive(false);
        if (!IsOpen) return;
        var windows = Host.Windows;
        if (windows.TakeCloseRequest(WindowNumber))
        {
            Close();
            return;
        }
        if (windows.DisplayChanges != seenDisplayChanges)
        {
            seenDisplayChanges = windows.DisplayChanges;
            Follow();
        }
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Opens the window where <see cref="AudiencePlacement"/> says and fills it with the audience canvas.</summary>
    public void Open()
    {
        if (IsOpen) return;
        var windows = Host.Windows;
        if (!windows.Supported)
        {
            if (!unsupportedReported) Host.EngineConsole.Warning("the audience screen needs a second window, which this backend cannot show");
            unsupportedReported = true;
            return;
        }
        seenDisplayChanges = windows.DisplayChanges;
        var request = AudiencePlacement.Choose(Title, windows.Displays, windows.MainDisplay, windows.MainBounds, StoredDisplay, null);
        if (request is not { } place || !windows.Open(WindowNumber, place))
        {
            Host.EngineConsole.Warning("the audience window cannot open; the board goes on without it");
            return;
        }
        if (Packstore.Load<SceneTemplate>(CanvasResource) is not { } template)
        {
            windows.Close(WindowNumber);
            return;
        }
        canvas = Scenode.Instantiate(template);
        canvas.Name = CanvasName;
        SayIfBehind(place);
        RememberDisplay();
        Store(AudienceSettings.OpenKey, 1);
        ShowCaptions();
    }

    /// <summary>Closes the window; the next start opens none.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Shut();
        Store(AudienceSettings.OpenKey, 0);
        ShowCaptions();
    }

    public void SwapSides()
    {
        bool swap = !SidesSwapped;
        Store(AudienceSettings.SwapSidesKey, swap ? 1 : 0);
        BoardState.Of(Host).SidesSwapped.Publish(swap);
        ShowCaptions();
    }

    /// <summary>Closes the window without a word to the store: the board goes away, or the program ends with it open.</summary>
    private void Shut()
    {
        if (canvas is null) return;
        Scenode.Destroy(canvas);
        canvas = null;
        Host.Windows.Close(WindowNumber);
    }

    /// <summary>The displays changed: to another display if the one it is on went, or one for it came.</summary>
    private void Follow()
    {
        var windows = Host.Windows;
        var here = windows.DisplayOf(WindowNumber);
        var now = (here?.Id ?? 0, windows.IsFullscreen(WindowNumber));
        if (AudiencePlacement.Choose(Title, windows.Displays, windows.MainDisplay, windows.MainBounds, StoredDisplay, now) is { } place)
        {
            if (!windows.Open(WindowNumber, place))
            {
                Host.EngineConsole.Warning("the audience window cannot move to the display it belongs on; it is closed");
                Shut();
                ShowCaptions();
                return;
            }
            SayIfBehind(place);
        }
        RememberDisplay();
    }

    /// <summary>A window put behind the board, for want of room beside it, is said once in a run: on the console, and on the board for a while.</summary>
    private void SayIfBehind(WindowRequest place)
    {
        if (!place.BehindMain) return;
        behindShownAt = Host.Time.UnscaledTime;
        AudienceNotice?.SetActive(true);
        if (behindReported) return;
        behindReported = true;
        Host.EngineConsole.Info("the audience window has no room beside the board on its display: it lies behind the board, which stays in front; move one of them, or plug in a second display for the audience");
    }

    /// <summary>The display it fills, if not the board's, is the one to fill at the next start; a window beside the board leaves that as it was.</summary>
    private void RememberDisplay()
    {
        var windows = Host.Windows;
        if (!windows.IsFullscreen(WindowNumber) || windows.DisplayOf(WindowNumber) is not { } display || display.Id == windows.MainDisplay) return;
        if (StoredDisplay == display.Name) return;
        Host.Settings.SetString(AudienceSettings.DisplayKey, display.Name);
        Host.Settings.Save();
    }

    private string? StoredDisplay => Host.Settings.HasKey(AudienceSettings.DisplayKey) ? Host.Settings.GetString(AudienceSettings.DisplayKey, "") : null;

    private void Store(string key, int value)
    {
        if (Host.Settings.HasKey(key) && Host.Settings.GetInt(key, 0) == value) return;
        Host.Settings.SetInt(key, value);
        Host.Settings.Save();
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        ShowCaptions();
    }

    private void ShowCaptions()
    {
        AudienceText?.Value = Text(IsOpen ? "ui_audience_on" : "ui_audience_off");
        AudienceSidesText?.Value = Text(SidesSwapped ? "ui_audience_sides_swapped" : "ui_audience_sides_normal");
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
