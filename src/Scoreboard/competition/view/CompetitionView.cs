using Engine.Assets;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Competition.Storage;
using Scoreboard.Desk;
using Scoreboard.Hud;
using Scoreboard.Sound;

namespace Scoreboard.Competition.View;

/// <summary>
/// The competition mode on the board: a switch in the settings panel and, while it is on, a board
/// of its own in place of the free board's centre (the free board's clock, scores and bottom bar,
/// its halts button and its three card buttons are hidden, so neither pointer nor key reaches
/// them, and its clock is stopped when the mode comes on). It shows the bout of the chosen format
/// and turns presses into the bout's actions. With the mode off it does nothing but wait for its switch.
/// Its state lives under its own keys ("Competition.*"), written after every action.
/// </summary>
public sealed partial class CompetitionView : Component, ILanguageListener
{
    public const string FormatsAsset = "formats";
    public const string FormatsFile = "formats.json";

    // Written while the clock runs, so a killed board loses no more than this of the clock.
    private const double SaveEverySeconds = 5;

    // The priority draw is shown swinging between the sides for this long before it settles.
    public const double DrawShownSeconds = 1.6;

    public Scenode? board;
    public Scenode? proposal;
    public List<Scenode> freeBoard = new();
    public Button? compToggleBtn;
    public Text? compToggleText;

    public Button? boutFormatBtn;
    public Text? boutFormatText;
    public Button? boutUndoBtn;
    public Text? boutUndoText;
    public Button? boutRedoBtn;
    public Text? boutRedoText;
    public Button? boutStartStopBtn;
    public Text? boutStartStopText;
    public Text? boutClockText;
    public Text? boutPhaseTitle;
    public Text? boutPhaseValue;
    public Scenode? boutPassivityPanel;
    public Text? boutPassivityTitle;
    public Text? boutPassivityValue;
    public Button? boutDoubleBtn;
    public Text? boutDoubleText;
    public Button? boutOffTargetBtn;
    public Text? boutOffTargetText;
    public Button? boutNewBtn;
    public Text? boutNewText;

    public Button? boutConfirmBtn;
    public Button? boutDismissBtn;
    public Button? boutBlackLeftBtn;
    public Button? boutBlackRightBtn;
    public Text? boutProposalTitle;
    public Text? boutProposalText;

    public readonly FencerControls Left = new();
    public readonly FencerControls Right = new();

    private readonly List<string> modeControls = new();
    private readonly List<string> freeControls = new();
    private readonly List<string> proposalControls = new();
    private IReadOnlyList<BoutFormat> formats = Array.Empty<BoutFormat>();
    private string? shippedFormats;
    private LanguageService? languages;
    private UIHUDView? freeView;
    private Bout? bout;
    private BoutFormat? chosen;
    private bool on;
    private bool recorded;
    private bool newArmed;
    private double sinceSave;
    private double drawShown = double.PositiveInfinity;

    /// <summary>The bout on the mode's board; null while the mode has not been on.</summary>
    public Bout? Bout => bout;

    /// <summary>Made for each engine so tests can hand in a seeded draw.</summary>
    public Func<Random> DrawSource { get; set; } = static () => new Random();

    protected override void Start()
    {
        freeView = Node.Root.GetComponent<UIHUDView>();
        shippedFormats = Packstore.Load<TextAsset>(FormatsAsset)?.Text;
        CollectNames();
        if (Node.Root.GetComponentInChildren<DeskControls>(includeInactive: true) is { } desk)
        {
            desk.Offers = Offers;
            desk.Situational = IsPrompt;
        }
        Wire();
        if (compToggleBtn is not null && shippedFormats is null) compToggleBtn.Interactable = false;
        board?.SetActive(false);
        proposal?.SetActive(false);

        if (new StoredValues(Host.Settings, Host.EngineConsole).Int(CompetitionKeys.On, 0, 1, 0) == 1) TurnOn();
        ShowToggle();
    }

    protected override void Update()
    {
        if (!on || bout is null) return;
        double delta = Host.Time.DeltaTime;
        bool running = bout.State.Running;
        long logged = bout.Log.Added;
        bout.Advance(delta);
        if (AfterChange(logged)) Save();
        drawShown += delta;
        if (running && bout.State.Running)
        {
            sinceSave += delta;
            if (sinceSave >= SaveEverySeconds) Save();
        }
        // Only the clock's own events (a period or break that ends, the passivity call) change more than the clocks here.
        Show(force: bout.Log.Added != logged);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // As the free board does with its own: a bout interrupted is stored as it stands, and goes on.
        if (focused || !on || bout is null || !bout.IsUnderWay) return;
        var s = bout.State;
        freeView?.StoreBout(s.Left.Score, s.Right.Score, 0, Remaining(s));
        Save();
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        ShowToggle();
        if (on) Show(force: true);
    }

    /// <summary>Switches the mode on or off, as the settings panel's switch does.</summary>
    public void Toggle()
    {
        if (on) TurnOff();
        else TurnOn();
        ShowToggle();
    }

    private void TurnOn()
    {
        // The formats are read (and the data folder's copy written) only once the mode is wanted.
        if (formats.Count == 0)
        {
            formats = FormatCatalogue.Load(Host.Device.PersistentDataPath, shippedFormats, FormatsAsset + ".json", Host.EngineConsole, !Host.Settings.IsReadOnly);
            if (formats.Count == 0) return;
        }
        // The free board's clock must not run on unseen; it is stopped through its own control.
        if (freeView is { ClockRuns: true } && freeView.startStopBtn is { } freeStartStop) freeStartStop.OnClick.Invoke(Host);
        on = true;
        foreach (var part in freeBoard) part.SetActive(false);
        board?.SetActive(true);
        Restore();
        Host.Settings.SetInt(CompetitionKeys.On, 1);
        Save();
        Show(force: true);
    }

    private void TurnOff()
    {
        if (bout is { State.Running: true }) bout.StartStop();
        on = false;
        board?.SetActive(false);
        proposal?.SetActive(false);
        foreach (var part in freeBoard) part.SetActive(true);
        Host.Settings.SetInt(CompetitionKeys.On, 0);
        Save();
    }

    private void Restore()
    {
        var values = new StoredValues(Host.Settings, Host.EngineConsole);
        string id = values.String(CompetitionKeys.Format, formats[0].Id);
        chosen = formats.FirstOrDefault(f => f.Id == id) ?? formats[0];
        if (bout is not null) return;
        var stored = BoutStore.Read(Host.Settings, formats, Host.EngineConsole, out bool wasRecorded, out var log);
        bout = stored is null ? new Bout(chosen, DrawSource()) : new Bout(stored, log, DrawSource());
        recorded = stored is not null && wasRecorded;
    }

    private void NewBout()
    {
        bout = new Bout(chosen ?? formats[0], DrawSource());
        recorded = false;
        newArmed = false;
        drawShown = double.PositiveInfinity;
        Save();
    }

    /// <summary>Runs one of the bout's actions from a press, then shows and stores what came of it.</summary>
    private void Act(Func<Bout, bool> action)
    {
        if (!on || bout is null) return;
        newArmed = false;
        long logged = bout.Log.Added;
        if (!action(bout)) return;
        // Stored whatever came of it: a start or stop leaves the log as it was.
        AfterChange(logged);
        Save();
        Show(force: true);
    }

    private void UndoRedo(Func<Bout, bool> step)
    {
        if (!on || bout is null) return;
        newArmed = false;
        if (!step(bout)) return;
        drawShown = double.PositiveInfinity;
        bout.TakeSignals();
        Save();
        Show(force: true);
    }

    /// <summary>
    /// What follows a change: the whistle for its signals, the bout stored when it ends, a fresh
    /// priority draw shown. True when the change is worth storing; the caller saves, once.
    /// </summary>
    private bool AfterChange(long logBefore)
    {
        if (bout is null) return false;
        var signals = bout.TakeSignals();
        if (signals.Count > 0) SFXManager.PlaySFX("whistle", null);
        if (signals.Contains(BoutSignal.BoutEnded)) StoreEnded();
        if (bout.Log.Since(logBefore).Any(static e => e.Action.Kind == BoutActionKind.PriorityDraw)) drawShown = 0;
        return bout.Log.Added != logBefore || signals.Count > 0;
    }

    /// <summary>The bout that ended goes into the board's history through the score reset's own path, and into the mode's record.</summary>
    private void StoreEnded()
    {
        if (bout is null) return;
        var s = bout.State;
        freeView?.StoreBout(s.Left.Score, s.Right.Score, 0, Remaining(s));
        string date = Host.Device.LocalNow.ToString("dd.HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);
        RecordStore.Add(Host.Settings, BoutRecord.Of(s, date), replace: recorded);
        recorded = true;
    }

    private static float Remaining(BoutState s) => s.CountsDown ? (float)s.Clock : 0f;

    private void Save()
    {
        sinceSave = 0;
        var store = Host.Settings;
        if (chosen is not null) store.SetString(CompetitionKeys.Format, chosen.Id);
        if (bout is not null) BoutStore.Write(store, bout.State, bout.Log, recorded);
        store.Save();
    }

    private void OnStartStop() => Act(static b => b.StartStop());

    private void OnNew()
    {
        if (!on || bout is null) return;
        if (bout.IsUnderWay && !newArmed)
        {
            newArmed = true;
            Show(force: true);
            return;
        }
        NewBout();
        Show(force: true);
    }

    private void OnFormat()
    {
        if (!on || bout is null || bout.IsUnderWay || formats.Count == 0) return;
        int at = chosen is null ? -1 : formats.ToList().FindIndex(f => f.Id == chosen.Id);
        chosen = formats[(at + 1) % formats.Count];
        NewBout();
        Show(force: true);
    }

    private void Wire()
    {
        compToggleBtn?.OnClick.AddListener(Toggle);
        boutStartStopBtn?.OnClick.AddListener(OnStartStop);
        boutUndoBtn?.OnClick.AddListener(() => UndoRedo(static b => b.Undo()));
        boutRedoBtn?.OnClick.AddListener(() => UndoRedo(static b => b.Redo()));
        boutDoubleBtn?.OnClick.AddListener(() => Act(static b => b.DoubleTouch()));
        boutOffTargetBtn?.OnClick.AddListener(() => Act(static b => b.OffTarget()));
        boutNewBtn?.OnClick.AddListener(OnNew);
        boutFormatBtn?.OnClick.AddListener(OnFormat);
        boutConfirmBtn?.OnClick.AddListener(() => Act(static b => b.ConfirmSanction()));
        boutDismissBtn?.OnClick.AddListener(() => Act(static b => b.DismissSanction()));
        boutBlackLeftBtn?.OnClick.AddListener(() => Act(static b => b.ConfirmSanction(Side.Left)));
        boutBlackRightBtn?.OnClick.AddListener(() => Act(static b => b.ConfirmSanction(Side.Right)));
        foreach (var (controls, side) in new[] { (Left, Side.Left), (Right, Side.Right) })
        {
            controls.touchBtn?.OnClick.AddListener(() => Act(b => b.Touch(side)));
            controls.minusBtn?.OnClick.AddListener(() => Act(b => b.Annul(side)));
            controls.yellowBtn?.OnClick.AddListener(() => Act(b => b.Card(side, CardColor.Yellow)));
            controls.redBtn?.OnClick.AddListener(() => Act(b => b.Card(side, CardColor.Red)));
            controls.blackBtn?.OnClick.AddListener(() => Act(b => b.Card(side, CardColor.Black)));
        }
    }

    /// <summary>The controls of the mode's board and of the free board's hidden parts, so the help lists only those of the board in use.</summary>
    private void CollectNames()
    {
        var found = new List<Button>();
        foreach (var layer in new[] { board, proposal })
        {
            if (layer is null) continue;
            found.Clear();
            layer.GetComponentsInChildren(found, includeInactive: true);
            modeControls.AddRange(found.Select(b => b.Node.Name));
            if (layer == proposal) proposalControls.AddRange(found.Select(b => b.Node.Name));
        }
        foreach (var part in freeBoard)
        {
            found.Clear();
            part.GetComponentsInChildren(found, includeInactive: true);
            freeControls.AddRange(found.Select(b => b.Node.Name));
        }
    }

    private bool IsPrompt(string control) => proposalControls.Contains(control);

    private bool Offers(string control) => on ? !freeControls.Contains(control) : !modeControls.Contains(control);

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
