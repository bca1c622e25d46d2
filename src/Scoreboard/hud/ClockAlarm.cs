using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Scoreboard.Boards;

namespace Scoreboard.Hud;

/// <summary>
/// The end of the free board's bout seen as well as heard: when its clock runs out, the clock's
/// panel flashes red for three seconds (on the audience screen too, which reads
/// <see cref="BoardState.ClockAlarm"/>); when the clock was started with nothing left, the clock
/// reset also pulses for a moment, the control that gives the bout its time back.
/// </summary>
public sealed class ClockAlarm : Component
{
    public const double AlarmSeconds = 3;
    public const double FlashSeconds = 0.25;
    public const double PulseSeconds = 1.2;
    private const double PulsePeriod = 0.4;

    public static readonly Color Red = Color.ParseHtml("#E01B24FF");
    private static readonly Color PulseColor = Color.ParseHtml("#3B82F6FF");

    public Image? Panel;
    public Image? ResetButton;

    private Color panelColor;
    private Color resetColor;
    private double alarmFrom = double.NegativeInfinity;
    private double pulseFrom = double.NegativeInfinity;
    private int seenEnds = -1;
    private BoardState? state;

    protected override void OnCreate()
    {
        if (Panel is not null) panelColor = Panel.Color;
        if (ResetButton is not null) resetColor = ResetButton.Color;
    }

    protected override void OnEnable() => (state ??= BoardState.Of(Host)).FreeClockEnd.Subscribe(this, OnEnd);

    protected override void OnDisable()
    {
        Panel?.Color = panelColor;
        ResetButton?.Color = resetColor;
        state?.ClockAlarm.Publish(false);
    }

    private void OnEnd(ClockEnd end)
    {
        // The first call tells what had happened before; only an end after it is news.
        bool news = seenEnds >= 0 && end.Count != seenEnds;
        seenEnds = end.Count;
        if (!news) return;
        double now = Host.Time.UnscaledTime;
        alarmFrom = now;
        if (end.AtZero) pulseFrom = now;
    }

    protected override void Update()
    {
        double now = Host.Time.UnscaledTime;
        double t = now - alarmFrom;
        bool red = t >= 0 && t < AlarmSeconds && (long)(t / FlashSeconds) % 2 == 0;
        Panel?.Color = red ? Red : panelColor;
        state?.ClockAlarm.Publish(red);

        double p = now - pulseFrom;
        float glow = p >= 0 && p < PulseSeconds ? (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * p / PulsePeriod)) : 0f;
        ResetButton?.Color = glow > 0 ? Mix(resetColor, PulseColor, glow) : resetColor;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
