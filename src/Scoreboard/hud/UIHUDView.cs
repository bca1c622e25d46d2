/*
 * LoadView restores the settings and attaches a handler to each control it wires. The handlers
 * change the bout fields and then call SetVibrate, which redraws captions and colours from them;
 * the numbers themselves are written by the per-frame Update, which also counts timer down while
 * isRunTimer is set. Settings are saved as they change, whereas a bout goes to the history on a
 * score reset or when the app loses focus. In halts mode every scoring control, plus or minus,
 * also stops the clock.
 */
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Frame;

namespace Scoreboard.Hud;

/// <summary>
/// The scoreboard screen: the bout state (two scores, the mutual count, the clock and its
/// maximum), halts mode and vibration, the handlers of its controls and the stored settings. The
/// clock is in UIHUDView.Clock.cs, the bout history in UIHUDView.History.cs and the captions in
/// UIHUDView.Labels.cs. The widgets come from the canvas template; the view only reads them. A
/// widget the template leaves out is passed over: its control does nothing, its label shows nothing.
/// </summary>
public partial class UIHUDView : BaseView
{
    public Text? mutualCount;
    public Text? divorcesText;
    public Button? mutualCountBtn;
    public Button? mutualCountPlusBtn;
    public Button? mutualCountMinusBtn;
    public Button? divorcesBtn;
    /// <summary>
    /// Update shows it while the clock runs in halts mode; a primary press then stops the clock.
    /// </summary>
    public Scenode? divorcesblock;
    public Text? Localeui_start_stop;
    public Text? Localeui_reset_timer;
    public Text? Localeui_reset_Schet;
    public Text? Localeui_red_card;
    public Text? Localeui_yellow_card;
    public Text? Localeui_black_card;
    public Text? Localeui_double;
    public Button? Setings;
    public Button? SetingsClose;
    /// <summary>
    /// Row n shows history slot n, so the list's order decides which row gets the newest bout.
    /// </summary>
    public List<Button> HistoryBtn = new();
    public Scenode? SetingsUI;
    public Button? SetingsUK;
    public Button? SetingsRU;
    public Button? SetingsEN;
    public Button? SetingsPL;
    public Button? startStopBtn;
    public Button? leftCountBtn;
    public Button? leftCountPlusBtn;
    public Button? leftCountMinusBtn;
    public Button? rightCountBtn;
    public Button? rightCountPlusBtn;
    public Button? rightCountMinusBtn;
    public Button? DoubleCountBtn;
    public Button? resetBtn;
    public Button? resetCountBtn;
    public Button? redCardBtn;
    public Button? blackCardBtn;
    public Button? yellowCardBtn;
    public Button? redCardHideBtn;
    public Button? blackCardHideBtn;
    public Button? yellowCardHideBtn;
    public Text? TimerText;
    public Text? leftText;
    public Text? rightText;
    public Text? TimerPlusText;
    public Text? TimerMinusText;
    public Button? TimerPlusBtn;
    public Button? TimerMinusBtn;
    public Button? VibroBtn;
    public Text? VibroText;

    /// <summary>
    /// The three counts start at 0 with each view and are not read back from the settings; the
    /// minus handlers stop at 0.
    /// </summary>
    private int Left;
    private int Right;
    private int Mutual;
    private float TimerMax;
    private float timer;
    private bool isRunTimer;
    private bool isdivorces = true;
    private bool isVibro = true;

    /// <summary>
    /// Limits in seconds for the clock-maximum buttons, 15 minutes down to 5 seconds. Only the
    /// buttons check them: a stored maximum is taken as it is.
    /// </summary>
    private const float LadderTop = 900f;
    private const float LadderBottom = 5f;

    /// <summary>
    /// Fetched by whichever of OnEnable, Update or the clock's end needs it first, then kept.
    /// </summary>
    private BoardState? boardState;

    /// <summary>Reads the stored settings and wires the controls; the mediator calls it when it registers.</summary>
    public void LoadView()
    {
        var store = Host.Settings;
        if (store.GetInt(BoardKeys.FirstRun, 0) == 0)
        {
            // The first start is in Ukrainian; the flag reaches disk with the next save.
            LanguageService.For(Host).SetLanguage(LanguageCode.UK);
            store.SetInt(BoardKeys.FirstRun, 1);
        }
        // A value above 0 means on. With nothing stored, halts mode is off, whatever the field
        // started as, and vibration is on.
        isdivorces = store.GetInt(BoardKeys.Halts, 0) > 0;
        isVibro = store.GetInt(BoardKeys.Vibration, 1) > 0;

        // With halts mode off, Update does not switch this overlay while the clock runs, so it has
        // to start hidden.
        divorcesblock?.SetActive(false);
        SetingsUI?.SetActive(false);

        AddListenerToButton(VibroBtn, OnVibro);
        AddListenerToButton(divorcesBtn, OnDivorces);
        AddListenerToButton(SetingsUK, () => OnLanguage(LanguageCode.UK));
        AddListenerToButton(SetingsRU, () => OnLanguage(LanguageCode.RU));
        AddListenerToButton(SetingsEN, () => OnLanguage(LanguageCode.EN));
        AddListenerToButton(SetingsPL, () => OnLanguage(LanguageCode.PL));
        AddListenerToButton(Setings, OnSettingsOpen);
        AddListenerToButton(SetingsClose, OnSettingsClose);
        AddListenerToButton(startStopBtn, OnStartStop);
        AddListenerToButton(resetBtn, OnClockReset);
        AddListenerToButton(TimerPlusBtn, OnClockMaximumUp);
        AddListenerToButton(TimerMinusBtn, OnClockMaximumDown);
        AddListenerToButton(mutualCountBtn, OnMutualPlus);
        AddListenerToButton(mutualCountPlusBtn, OnMutualPlus);
        AddListenerToButton(mutualCountMinusBtn, OnMutualMinus);
        AddListenerToButton(leftCountBtn, OnLeftPlus);
        AddListenerToButton(leftCountPlusBtn, OnLeftPlus);
        AddListenerToButton(leftCountMinusBtn, OnLeftMinus);
        AddListenerToButton(rightCountBtn, OnRightPlus);
        AddListenerToButton(rightCountPlusBtn, OnRightPlus);
        AddListenerToButton(rightCountMinusBtn, OnRightMinus);
        AddListenerToButton(DoubleCountBtn, OnDoubleTouch);
        AddListenerToButton(resetCountBtn, OnScoreReset);

        // The clock starts full, at 60 seconds when no maximum is stored. The captions come last
        // because they read the flags restored above.
        TimerMax = store.GetFloat(BoardKeys.ClockMaximum, 60f);
        timer = TimerMax;
        UpdateLocale();
    }

    public void RemoveView()
    {
    }

    // Put away for the competition board, the free board stops its clock as its start/stop button
    // would, so it never runs on unseen.
    protected override void OnEnable() => (boardState ??= BoardState.Of(Host)).InUse.Subscribe(this, board =>
    {
        // OnStartStop toggles, so without the isRunTimer check a stopped clock would start here.
        if (board != BoardKind.Free && isRunTimer) OnStartStop();
    });

    public void onAppBackButton()
    {
    }

    private void OnBackButton()
    {
    }

    /// <summary>The feedback after a user action: every caption and colour anew, then one vibration when vibration is on.</summary>
    private void SetVibrate()
    {
        UpdateLocale();
        if (isVibro) Host.Device.Vibrate();
    }

    private void SaveSetings()
    {
        Host.Settings.SetFloat(BoardKeys.ClockMaximum, TimerMax);
        Host.Settings.Save();
    }

    /// <summary>
    /// The bout goes on afterwards: storing it changes neither the scores nor the clock.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveHistory();
    }

    private void OnVibro()
    {
        // Flipped before the feedback, so switching vibration on is felt and switching it off is
        // silent.
        isVibro = !isVibro;
        SetVibrate();
        Host.Settings.SetInt(BoardKeys.Vibration, isVibro ? 1 : 0);
        Host.Settings.Save();
    }

    private void OnDivorces()
    {
        // Update hides the overlay only in halts mode or at the clock's end; leaving the mode
        // while the clock runs would keep the overlay up.
        if (isRunTimer) return;
        isdivorces = !isdivorces;
        SetVibrate();
        Host.Settings.SetInt(BoardKeys.Halts, isdivorces ? 1 : 0);
        Host.Settings.Save();
    }

    private void OnLanguage(LanguageCode code)
    {
        // The language changes first, since the history rows and captions take their texts from
        // the current one.
        LanguageService.For(Host).SetLanguage(code);
        GetHistoryText();
        SetVibrate();
    }

    private void OnSettingsOpen()
    {
        // Storing a bout does not refresh the rows, so they are read anew before the panel shows.
        GetHistoryText();
        SetingsUI?.SetActive(true);
    }

    private void OnSettingsClose() => SetingsUI?.SetActive(false);

    /// <summary>
    /// Starting with no time left is allowed: the next Update that counts any time goes below zero
    /// and ends the bout again.
    /// </summary>
    private void OnStartStop()
    {
        isRunTimer = !isRunTimer;
        SetVibrate();
    }

    private void OnClockReset()
    {
        isRunTimer = false;
        timer = TimerMax;
        SetVibrate();
    }

    private void OnClockMaximumUp()
    {
        if (isRunTimer || TimerMax >= LadderTop) return;
        // Steps up by 5 below 30, by 10 from 30 to 60 and by 30 from there: 25, 30, 40, 50, 60,
        // 90. A maximum of 0 or less also gets 30.
        float step = TimerMax >= 30 && TimerMax < 60 ? 10 : TimerMax > 0 && TimerMax < 30 ? 5 : 30;
        ChangeClockMaximum(TimerMax + step);
    }

    private void OnClockMaximumDown()
    {
        if (isRunTimer || TimerMax <= LadderBottom) return;
        // Mirrors the way up, with the limits belonging to the lower range: 90 goes to 60, 60 to
        // 50, 30 to 25.
        float step = TimerMax > 60 ? 30 : TimerMax > 30 ? 10 : 5;
        ChangeClockMaximum(TimerMax - step);
    }

    /// <summary>
    /// Refills the clock too, so time left from a paused bout is dropped. Both callers return early
    /// while the clock runs.
    /// </summary>
    private void ChangeClockMaximum(float maximum)
    {
        TimerMax = maximum;
        timer = TimerMax;
        SaveSetings();
        SetVibrate();
    }

    private void OnMutualPlus()
    {
        Mutual++;
        // Stopped before the feedback, so the start/stop caption already shows the halted clock.
        StopInHaltsMode();
        SetVibrate();
    }

    private void OnMutualMinus()
    {
        if (Mutual > 0)
        {
            Mutual--;
            SetVibrate();
        }
        // Runs even when the count was already 0: the press then changes no score and gives no
        // vibration, but still stops the clock in halts mode.
        TakeBackInHaltsMode();
    }

    private void OnLeftPlus()
    {
        Left++;
        StopInHaltsMode();
        SetVibrate();
    }

    private void OnLeftMinus()
    {
        if (Left > 0)
        {
            Left--;
            SetVibrate();
        }
        TakeBackInHaltsMode();
    }

    private void OnRightPlus()
    {
        Right++;
        StopInHaltsMode();
        SetVibrate();
    }

    private void OnRightMinus()
    {
        if (Right > 0)
        {
            Right--;
            SetVibrate();
        }
        TakeBackInHaltsMode();
    }

    /// <summary>
    /// Scores a touch for both sides, 3:4 becoming 4:5, and leaves the mutual count alone.
    /// </summary>
    private void OnDoubleTouch()
    {
        Left++;
        Right++;
        StopInHaltsMode();
        SetVibrate();
    }

    private void OnScoreReset()
    {
        // Has to come before the zeroing, as it stores the current fields and skips a bout at 0:0.
        // The time left on the clock stays; only OnClockReset refills it.
        SaveHistory();
        Mutual = 0;
        Left = 0;
        Right = 0;
        isRunTimer = false;
        SetVibrate();
    }

    private void StopInHaltsMode()
    {
        if (isdivorces) isRunTimer = false;
    }

    /// <summary>A take-back's halts stop, after its feedback: the captions then show the clock it stopped.</summary>
    private void TakeBackInHaltsMode()
    {
        bool ran = isRunTimer;
        StopInHaltsMode();
        // The caller's feedback ran before the stop, so the captions are redrawn here, without a
        // second vibration and only if this call stopped the clock.
        if (ran && !isRunTimer) UpdateLocale();
    }
}
