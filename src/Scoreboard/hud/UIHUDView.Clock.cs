using System.Globalization;
using Scoreboard.Sound;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    // The labels are rewritten every frame; their texts are made anew only when what they show
    // changes, and the clock's, which changes every frame while it runs, is written from characters.
    private const int ClockTextLength = 64;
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
    /// then the score and clock-maximum labels.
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

        Span<char> clock = stackalloc char[ClockTextLength];
        TimerText?.SetValue(clock[..WriteTimerText(clock, timer, true)]);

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
    }

    /// <summary>
    /// The clock's text for a time in seconds, rounded to whole milliseconds (halves away from
    /// zero): minutes and seconds in bold, then, with milliseconds, a point and the milliseconds in grey.
    /// </summary>
    private string GetTextForTimer(float seconds, bool isEnableMillisecond)
    {
        Span<char> text = stackalloc char[ClockTextLength];
        return new string(text[..WriteTimerText(text, seconds, isEnableMillisecond)]);
    }

    /// <summary>Writes <see cref="GetTextForTimer"/>'s text into <paramref name="text"/> and returns its length.</summary>
    private static int WriteTimerText(Span<char> text, float seconds, bool isEnableMillisecond)
    {
        long milliseconds = Milliseconds(seconds);
        long minutes = milliseconds / 60000 % 60;
        long wholeSeconds = milliseconds / 1000 % 60;
        long rest = milliseconds % 1000;
        int written;
        if (isEnableMillisecond)
            text.TryWrite(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{wholeSeconds:00}</b>.<color=grey>{rest:000}</color>", out written);
        else
            text.TryWrite(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{wholeSeconds:00}</b>", out written);
        return written;
    }

    private static long Milliseconds(float seconds) => (long)Math.Round((double)seconds * 1000, MidpointRounding.AwayFromZero);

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
