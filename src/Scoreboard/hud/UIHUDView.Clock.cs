using System.Globalization;
using Scoreboard.Boards;
using Scoreboard.Sound;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    // The labels are rewritten every frame; their texts are made anew only when what they show
    // changes, and the clock's, which changes every frame while it runs, is written from characters.
    private float shownTimerMax = float.NaN;
    private string shownTimerPlus = "";
    private string shownTimerMinus = "";
    private int shownLeft = -1;
    private string shownLeftText = "";
    private int shownRight = -1;
    private string shownRightText = "";
    private int shownMutual = -1;
    private string shownMutualText = "";

    // The countdown sums the frame deltas in double precision and writes the difference into the
    // 32-bit timer: subtracting each delta from the timer itself rounds every frame, which at high
    // frame rates ends a 3-minute bout several frames late. A timer that differs from the last value
    // written here was set by a control (reset, clock maximum, the end of a bout), and counting
    // starts again from it.
    private float countdownFrom = float.NaN;
    private double countedDown;
    private float countedTimer = float.NaN;

    /// <summary>
    /// The bout clock: the halts overlay, the clock label, the countdown with the end of the bout,
    /// then the score and clock-maximum labels; last, the readout of what the labels show goes to
    /// the board's state.
    /// </summary>
    protected override void Update()
    {
        if (isdivorces)
        {
            if (isRunTimer)
            {
                if (Host.Input.PrimaryPressBegan)
                {
                    isRunTimer = false;
                    SetVibrate();
                }
                divorcesblock?.SetActive(true);
            }
            else
            {
                divorcesblock?.SetActive(false);
            }
        }

        long shownMilliseconds = ClockText.Milliseconds(timer);
        ClockText.Show(TimerText, shownMilliseconds, ClockStyle.FreeBoard, true);

        if (isRunTimer)
        {
            if (timer != countedTimer)
            {
                countdownFrom = timer;
                countedDown = 0;
            }
            countedDown += Host.Time.DeltaTime;
            timer = countedTimer = (float)(countdownFrom - countedDown);
            if (timer < 0)
            {
                timer = 0;
                SFXManager.PlaySFX("whistle", null);
                isRunTimer = false;
                divorcesblock?.SetActive(false);
                SetVibrate();
                PublishClockEnd(countdownFrom <= 0);
            }
        }

        leftText?.Value = Count(Left, ref shownLeft, ref shownLeftText);
        rightText?.Value = Count(Right, ref shownRight, ref shownRightText);
        mutualCount?.Value = Count(Mutual, ref shownMutual, ref shownMutualText);
        if (TimerMax != shownTimerMax || shownTimerPlus.Length == 0)
        {
            shownTimerMax = TimerMax;
            var maximum = GetTextForTimer(TimerMax, false);
            shownTimerPlus = maximum + "\n+";
            shownTimerMinus = maximum + "\n-";
        }
        TimerPlusText?.Value = shownTimerPlus;
        TimerMinusText?.Value = shownTimerMinus;

        (boardState ??= BoardState.Of(Host)).Free.Publish(new FreeReadout(Left, Right, Mutual, shownMilliseconds, isRunTimer, isdivorces));
    }

    /// <summary>
    /// The clock's text for a time in seconds, rounded to whole milliseconds (halves away from
    /// zero): minutes and seconds in bold, then, with milliseconds, a point and the milliseconds in grey.
    /// </summary>
    private string GetTextForTimer(float seconds, bool isEnableMillisecond) =>
        ClockText.Of(ClockText.Milliseconds(seconds), ClockStyle.FreeBoard, isEnableMillisecond);

    private static string Count(int value, ref int shown, ref string text)
    {
        if (value != shown || text.Length == 0)
        {
            shown = value;
            text = value.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}
