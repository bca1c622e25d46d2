using Engine.Assets;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Competition.Storage;
using Scoreboard.Sound;

namespace Scoreboard.Competition.View;

/// <summary>
/// The competition mode on the board: a switch in the settings panel and, while it is on, a board
/// of its own in place of the free board's centre (the free board's clock, scores and bottom bar,
/// its halts button and its three card buttons are hidden, so neither pointer nor key reaches
/// them; put away, the free board stops its own clock). It shows the bout of the chosen format,
/// publishes it to the board state and turns presses into the bout's actions. With the mode off it
/// does nothing but wait for its switch. Its state lives under its own keys ("Competition.*"),
/// written after every action, and its finished bouts in its record only.
/// </summary>
public sealed partial class CompetitionView : Component, ILanguageListener
{
    public const string FormatsAsset = "formats";
    public const string FormatsFile = "formats.json";

    // Written while the clock runs, so a killed board loses no more than this of the clock.
    private const double SaveEverySeconds = 5;

    /// <summary>How long a notice stays over the clock unless the next action takes it away.</summary>
    public const double NoticeSeconds = 4;

    public Scenode? Board;
    public Scenode? Proposal;
    public Scenode? AbandonPrompt;
    public List<Scenode> FreeBoard = new();
    public Button? CompToggleBtn;
    public Text? CompToggleText;

    /// <summary>The mode's switch for what presses it while the settings panel is shut (the tournament link); it has no picture.</summary>
    public Button? CompSwitch;

    public Button? BoutFormatBtn;
    public Text? BoutFormatText;
    public Button? BoutUndoBtn;
    public Text? BoutUndoText;
    public Button? BoutRedoBtn;
    public Text? BoutRedoText;
    public Button? BoutStartStopBtn;
    public Text? BoutStartStopText;
    public Text? BoutClockText;
    public Text? BoutClockTitle;
    public Text? BoutTitledClockText;
    public Text? BoutPhaseTitle;
    public Text? BoutPhaseValue;
    public Scenode? BoutPassivityPanel;
    public Text? BoutPassivityTitle;
    public Text? BoutPassivityValue;
    public Button? BoutDoubleBtn;
    public Text? BoutDoubleText;
    public Button? BoutOffTargetBtn;
    public Text? BoutOffTargetText;
    public Button? BoutNewBtn;
    public Text? BoutNewText;

    public Button? BoutConfirmBtn;
    public Button? BoutDismissBtn;
    public Button? BoutBlackLeftBtn;
    public Button? BoutBlackRightBtn;
    public Text? BoutProposalTitle;
    public Text? BoutProposalText;

    public Button? BoutAbandonConfirmBtn;
    public Button? BoutAbandonCancelBtn;
    public Text? BoutAbandonTitle;
    public Text? BoutAbandonText;

    public readonly FencerControls Left = new();
    public readonly FencerControls Right = new();

    private IReadOnlyList<BoutFormat> formats = Array.Empty<BoutFormat>();
    private string? shippedFormats;
    private LanguageService? languages;
    private BoardState state = null!;
    private BoardMode mode = null!;
    private Bout? bout;
    private BoutFormat? chosen;
    private bool on;
    private bool recorded;
    // A new bout was asked for while one is under way: the next press of the control starts it.
    private bool newBoutAsked;
    // The fencer whose abandonment waits for the referee's confirmation.
    private Side abandonAsked;
    // The fencer chosen for a P-black at level scores, until Enter (or the confirm button) gives it.
    private Side blackChosen;
    private BoutNotice notice;
    private double noticeLeft;
    private int resultAnswers;
    private double sinceSave;
    private readonly StoredLogText logText = new();
    // Seconds since the priority was drawn, while that is shown.
    private double sinceDraw = double.PositiveInfinity;

    /// <summary>The bout on the mode's board; null while the mode has not been on.</summary>
    public Bout? Bout => bout;

    /// <summary>The fencer whose abandonment the board asks the referee to confirm, or none.</summary>
    public Side AbandonAsked => abandonAsked;

    /// <summary>The fencer chosen for a P-black at level scores, or none yet.</summary>
    public Side BlackChosen => blackChosen;

    /// <summary>The notice over the clock now.</summary>
    public BoutNotice Notice => notice;

    /// <summary>Made for each engine so tests can hand in a seeded draw.</summary>
    public Func<Random> DrawSource { get; set; } = static () => new Random();

    protected override void OnEnable()
    {
        var board = BoardState.Of(Host);
        board.Fencers.Subscribe(this, OnFencers);
        resultAnswers = board.Result.Value.Answers;
        board.Result.Subscribe(this, OnResult);
    }

    protected override void Start()
    {
        state = BoardState.Of(Host);
        mode = BoardMode.Of(Host);
        shippedFormats = Packstore.Load<TextAsset>(FormatsAsset)?.Text;
        Wire();
        // A board that follows a machine shows the machine's bout and none of its own.
        if (CompToggleBtn is not null && (shippedFormats is null || mode.Following)) CompToggleBtn.Interactable = false;
        Board?.SetActive(false);
        Proposal?.SetActive(false);
        AbandonPrompt?.SetActive(false);

        // A board made anew (its canvas shown again) starts from what is stored, whatever the last one had in use.
        if (!mode.Following && new StoredValues(Host.Settings, Host.EngineConsole).Int(CompetitionKeys.On, 0, 1, 0) == 1) TurnOn();
        else mode.Use(BoardKind.Free);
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
        sinceDraw += delta;
        bool noticeGone = false;
        if (notice != BoutNotice.None && (noticeLeft -= delta) <= 0)
        {
            notice = BoutNotice.None;
            noticeGone = true;
        }
        if (running && bout.State.Running)
        {
            sinceSave += delta;
            if (sinceSave >= SaveEverySeconds) Save();
        }
        // Only the clock's own events (a period or break that ends, the passivity call) change more than the clocks here.
        Show(force: noticeGone || bout.Log.Added != logged);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // A bout interrupted is kept as it stands in the mode's own keys, and goes on; the free
        // board's history is the free board's alone.
        if (focused || !on || bout is null || !bout.IsUnderWay) return;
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
        if (mode.Following) return;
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
        // The free board stops its own clock when it is put away, so it never runs on unseen.
        mode.Use(BoardKind.Competition);
        on = true;
        foreach (var part in FreeBoard) part.SetActive(false);
        Board?.SetActive(true);
        Restore();
        // The bout's fencers are the ones shown while its board is in use.
        if (bout is not null) state.Fencers.Publish(NamesOf(bout.State));
        Host.Settings.SetInt(CompetitionKeys.On, 1);
        Save();
        Show(force: true);
    }

    private void TurnOff()
    {
        if (bout is { State.Running: true }) bout.StartStop();
        on = false;
        abandonAsked = Side.None;
        Board?.SetActive(false);
        Proposal?.SetActive(false);
        AbandonPrompt?.SetActive(false);
        foreach (var part in FreeBoard) part.SetActive(true);
        mode.Use(BoardKind.Free);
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
        // The fencers shown stay until they are named anew.
        var names = state.Fencers.Value;
        bout.Name(names.LeftName, names.LeftNation, names.RightName, names.RightNation);
        recorded = false;
        newBoutAsked = false;
        abandonAsked = Side.None;
        // The software's acceptance of the last bout's result stays its while: the next bout comes with it.
        if (notice != BoutNotice.ResultSent) notice = BoutNotice.None;
        sinceDraw = double.PositiveInfinity;
        Save();
    }

    /// <summary>Runs one of the bout's actions from a press, then shows and stores what came of it.</summary>
    private void Act(Func<Bout, bool> action)
    {
        if (!on || bout is null) return;
        // A question the referee leaves for another control is dropped, as a hand that goes on would.
        newBoutAsked = false;
        abandonAsked = Side.None;
        long logged = bout.Log.Added;
        if (!action(bout)) return;
        bool ignored = bout.Log.Since(logged).Any(static e => e.Action.Kind == BoutActionKind.DoubleNotCounted);
        notice = ignored ? BoutNotice.DoubleNotCounted : BoutNotice.None;
        noticeLeft = ignored ? NoticeSeconds : 0;
        // Stored whatever came of it: a start or stop leaves the log as it was.
        AfterChange(logged);
        Save();
        Show(force: true);
    }

    private void UndoRedo(Func<Bout, bool> step)
    {
        if (!on || bout is null) return;
        newBoutAsked = false;
        abandonAsked = Side.None;
        if (!step(bout)) return;
        notice = BoutNotice.None;
        sinceDraw = double.PositiveInfinity;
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
        if (bout.Log.Added != logBefore && bout.Log.Since(logBefore).Any(static e => e.Action.Kind == BoutActionKind.PriorityDraw)) sinceDraw = 0;
        return bout.Log.Added != logBefore || signals.Count > 0;
    }

    /// <summary>The bout that ended goes into the mode's record, where the board mode keeps competition bouts.</summary>
    private void StoreEnded()
    {
        if (bout is null) return;
        string date = Host.Device.LocalNow.ToString("dd.HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);
        mode.StoreFinished(BoutRecord.Of(bout.State, date), replace: recorded);
        recorded = true;
    }

    private void Save()
    {
        sinceSave = 0;
        var store = Host.Settings;
        if (chosen is not null) store.SetString(CompetitionKeys.Format, chosen.Id);
        if (bout is not null) BoutStore.Write(store, bout.State, bout.Log, recorded, logText);
        store.Save();
    }

    /// <summary>Fencers named (in the settings, by the tournament link) while this board is in use are the bout's, stored with it.</summary>
    private void OnFencers(FencerNames names)
    {
        if (!on || bout is null) return;
        if (!bout.Name(names.LeftName, names.LeftNation, names.RightName, names.RightNation)) return;
        Save();
        Show(force: true);
    }

    /// <summary>
    /// The tournament software's answer to the result, said over the clock: an acceptance for a
    /// while, a refusal (or no answer at all) until the next action, which corrects the bout.
    /// </summary>
    private void OnResult(ResultNotice result)
    {
        if (result.Answers == resultAnswers) return;
        resultAnswers = result.Answers;
        if (!on || bout is null) return;
        notice = result.Notice;
        noticeLeft = notice == BoutNotice.ResultSent ? 2 * NoticeSeconds : double.PositiveInfinity;
        Show(force: true);
    }

    private static FencerNames NamesOf(BoutState s) => new(s.Left.Name, s.Left.Nation, s.Right.Name, s.Right.Nation);

    private void OnStartStop() => Act(static b => b.StartStop());

    /// <summary>
    /// A fencer's abandonment ends the bout, so the board asks first; the question's confirm gives
    /// it. The referee halts to ask, so a running bout clock stops (a break's or a time-out's runs on).
    /// </summary>
    private void OnAbandon(Side side)
    {
        if (!on || bout is null || bout.IsEnded) return;
        newBoutAsked = false;
        abandonAsked = side;
        var s = bout.State;
        if (s.Running && s.TimeOut == Side.None && s.Phase != BoutPhase.Break && bout.StartStop()) Save();
        Show(force: true);
    }

    private void OnAbandonConfirmed()
    {
        var side = abandonAsked;
        if (side == Side.None) return;
        Act(b => b.Abandon(side));
    }

    private void OnAbandonCancelled()
    {
        if (abandonAsked == Side.None) return;
        abandonAsked = Side.None;
        Show(force: true);
    }

    /// <summary>At level scores a P-black needs a fencer: a press chooses one, and the confirm gives the card.</summary>
    private void OnBlackChosen(Side side)
    {
        if (!on || bout is null || !NamingBlack(bout.State)) return;
        blackChosen = side;
        Show(force: true);
    }

    private void OnConfirm()
    {
        var chosen = blackChosen;
        Act(b => b.ConfirmSanction(chosen));
    }

    private void OnNew()
    {
        if (!on || bout is null) return;
        abandonAsked = Side.None;
        if (bout.IsUnderWay && !newBoutAsked)
        {
            newBoutAsked = true;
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
        CompToggleBtn?.OnClick.AddListener(Toggle);
        CompSwitch?.OnClick.AddListener(Toggle);
        BoutStartStopBtn?.OnClick.AddListener(OnStartStop);
        BoutUndoBtn?.OnClick.AddListener(() => UndoRedo(static b => b.Undo()));
        BoutRedoBtn?.OnClick.AddListener(() => UndoRedo(static b => b.Redo()));
        BoutDoubleBtn?.OnClick.AddListener(() => Act(static b => b.DoubleTouch()));
        BoutOffTargetBtn?.OnClick.AddListener(() => Act(static b => b.OffTarget()));
        BoutNewBtn?.OnClick.AddListener(OnNew);
        BoutFormatBtn?.OnClick.AddListener(OnFormat);
        BoutConfirmBtn?.OnClick.AddListener(OnConfirm);
        BoutDismissBtn?.OnClick.AddListener(() => Act(static b => b.DismissSanction()));
        BoutBlackLeftBtn?.OnClick.AddListener(() => OnBlackChosen(Side.Left));
        BoutBlackRightBtn?.OnClick.AddListener(() => OnBlackChosen(Side.Right));
        BoutAbandonConfirmBtn?.OnClick.AddListener(OnAbandonConfirmed);
        BoutAbandonCancelBtn?.OnClick.AddListener(OnAbandonCancelled);
        foreach (var (controls, side) in new[] { (Left, Side.Left), (Right, Side.Right) })
        {
            controls.TouchBtn?.OnClick.AddListener(() => Act(b => b.Touch(side)));
            controls.MinusBtn?.OnClick.AddListener(() => Act(b => b.Annul(side)));
            controls.YellowBtn?.OnClick.AddListener(() => Act(b => b.Card(side, CardColor.Yellow)));
            controls.RedBtn?.OnClick.AddListener(() => Act(b => b.Card(side, CardColor.Red)));
            controls.BlackBtn?.OnClick.AddListener(() => Act(b => b.Card(side, CardColor.Black)));
            controls.InjuryBtn?.OnClick.AddListener(() => Act(b => b.InjuryTimeOut(side)));
            controls.AbandonBtn?.OnClick.AddListener(() => OnAbandon(side));
        }
    }

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
