namespace Scoreboard.Tests.Model;

/// <summary>
/// The bout as its rules read, with no engine: two scores, the mutual count, the clock with its
/// maximum, halts mode with its overlay, vibration, and the stored history. A press is two frames
/// (down, then up with the click); a frame clicks first, then runs the clock.
/// </summary>
internal sealed class BoutModel
{
    public const int HistorySlots = 22;

    public int Left { get; private set; }

    public int Right { get; private set; }

    public int Mutual { get; private set; }

    public float TimerMax { get; private set; } = 60;

    public float Timer { get; private set; } = 60;

    public bool Running { get; private set; }

    public bool Halts { get; private set; }

    public bool Vibro { get; private set; } = true;

    /// <summary>The full-screen overlay of halts mode, shown while the clock runs in it.</summary>
    public bool Overlay { get; private set; }

    public int Vibrations { get; private set; }

    /// <summary>Calls for the whistle: one per end of bout.</summary>
    public int BoutEnds { get; private set; }

    /// <summary>Stored bouts, newest first, at most <see cref="HistorySlots"/>.</summary>
    public List<(int Left, int Right, int Mutual, float Timer)> History { get; } = new();

    public static BoutModel Loaded(float timerMax = 60, bool halts = false, bool vibro = true) =>
        new() { TimerMax = timerMax, Timer = timerMax, Halts = halts, Vibro = vibro };

    /// <summary>One frame: the click of this frame (if any, and unless the overlay takes it), then the clock.</summary>
    public void Frame(float delta, bool pressBegan = false, string? click = null)
    {
        if (click is not null && !Overlay) Click(click);
        if (Halts)
        {
            if (Running)
            {
                if (pressBegan)
                {
                    Running = false;
                    Feedback();
                }
                Overlay = true;
            }
            else
            {
                Overlay = false;
            }
        }
        if (Running)
        {
            Timer -= delta;
            if (Timer < 0)
            {
                Timer = 0;
                BoutEnds++;
                Feedback();
                Running = false;
                Overlay = false;
            }
        }
    }

    /// <summary>A press and release at a control, one frame each.</summary>
    public void Press(string control, float delta)
    {
        Frame(delta, pressBegan: true);
        Frame(delta, click: control);
    }

    public void LoseFocus() => StoreBout();

    /// <summary>A button's click that no pointer made (a key, say): no overlay stands in its way.</summary>
    public void ClickWithoutPointer(string control) => Click(control);

    public static float StepUp(float max) =>
        max >= 900 ? max : max + (max >= 30 && max < 60 ? 10 : max > 0 && max < 30 ? 5 : 30);

    public static float StepDown(float max) =>
        max > 60 ? max - 30 : max > 30 ? max - 10 : max > 5 ? max - 5 : max;

    private void Click(string control)
    {
        switch (control)
        {
            case "VibroBtn":
                Vibro = !Vibro;
                Feedback();
                break;
            case "divorcesBtn" when !Running:
                Halts = !Halts;
                Feedback();
                break;
            case "startStopBtn":
                Running = !Running;
                Feedback();
                break;
            case "resetBtn":
                Running = false;
                Timer = TimerMax;
                Feedback();
                break;
            case "TimerPlusBtn" when !Running:
                ChangeMaximum(StepUp(TimerMax));
                break;
            case "TimerMinusBtn" when !Running:
                ChangeMaximum(StepDown(TimerMax));
                break;
            case "mutualCountBtn" or "mutualCountPlusBtn":
                Mutual++;
                Score();
                break;
            case "leftCountBtn" or "leftCountPlusBtn":
                Left++;
                Score();
                break;
            case "rightCountBtn" or "rightCountPlusBtn":
                Right++;
                Score();
                break;
            case "DoubleCountBtn":
                Left++;
                Right++;
                Score();
                break;
            case "mutualCountMinusBtn":
                Mutual = TakeBack(Mutual);
                break;
            case "leftCountMinusBtn":
                Left = TakeBack(Left);
                break;
            case "rightCountMinusBtn":
                Right = TakeBack(Right);
                break;
            case "resetCountBtn":
                StoreBout();
                Left = Right = Mutual = 0;
                Running = false;
                Feedback();
                break;
        }
    }

    private void ChangeMaximum(float max)
    {
        if (max == TimerMax) return;
        TimerMax = max;
        Timer = max;
        Feedback();
    }

    private void Score()
    {
        if (Halts) Running = false;
        Feedback();
    }

    private int TakeBack(int count)
    {
        if (count > 0)
        {
            count--;
            Feedback();
        }
        if (Halts) Running = false;
        return count;
    }

    private void StoreBout()
    {
        if (Left == 0 && Right == 0) return;
        History.Insert(0, (Left, Right, Mutual, Timer));
        if (History.Count > HistorySlots) History.RemoveAt(HistorySlots);
    }

    private void Feedback()
    {
        if (Vibro) Vibrations++;
    }
}
