using System.Globalization;
using Scoreboard.Sound;

namespace Scoreboard.Hud;

public partial class UIHUDView
{
    // The labels are rewritten every frame; their texts are made anew only when what they show changes.
    private long shownTimerMilliseconds = -1;
    private string shownTimerText = "";
    private float shownTimerMax = float.NaN;
    private string shownTimerPlus = "";
    private string shownTimerMinus = "";
    private int shownLeft = -1;
    private string shownLeftText = "";
    private int shownRight = -1;
    private string shownRightText = "";
    private int shownMutual = -1;
    private string shownMutualText = "";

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
                    UpdateLocale();
                    SetVibrate();
                }
                divorcesblock?.SetActive(true);
            }
            else
            {
                divorcesblock?.SetActive(false);
            }
        }

        TimerText?.Value = ClockText(timer);

        if (isRunTimer)
        {
            timer -= Host.Time.DeltaTime;
            if (timer < 0)
            {
                timer = 0;
                SFXManager.PlaySFX("whistle", null);
                SetVibrate();
                isRunTimer = false;
                divorcesblock?.SetActive(false);
                UpdateLocale();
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
        long milliseconds = Milliseconds(seconds);
        long minutes = milliseconds / 60000 % 60;
        long wholeSeconds = milliseconds / 1000 % 60;
        long rest = milliseconds % 1000;
        var clock = string.Create(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{wholeSeconds:00}</b>");
        if (!isEnableMillisecond) return clock;
        return string.Create(CultureInfo.InvariantCulture, $"{clock}.<color=grey>{rest:000}</color>");
    }

    private static long Milliseconds(float seconds) => (long)Math.Round((double)seconds * 1000, MidpointRounding.AwayFromZero);

    private string ClockText(float seconds)
    {
        long milliseconds = Milliseconds(seconds);
        if (milliseconds != shownTimerMilliseconds)
        {
            shownTimerMilliseconds = milliseconds;
            shownTimerText = GetTextForTimer(seconds, true);
        }
        return shownTimerText;
    }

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
