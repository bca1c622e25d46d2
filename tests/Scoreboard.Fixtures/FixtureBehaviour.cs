/*
 * Turns input and focus events into label texts and a swatch colour that tests can read from
 * outside the process. Button clicks arrive through Plus, while the back key, touches and the
 * frame number are polled in Update every frame. Focus losses also go to the host's settings. A
 * scene may leave any label or the swatch unset, as the label-only scenes do, so each is checked
 * for null before use.
 */
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>Test hook: shows in labels what the fixture scene receives (clicks, taps, fingers, back key, focus).</summary>
public sealed class FixtureBehaviour : Component
{
    public const string FocusLostKey = "fixture.focusLost";

    /// <summary>The frame of the last focus loss: a loss at quit has a later frame than any seen while running.</summary>
    public const string FocusLostFrameKey = "fixture.focusLostFrame";

    private int count;
    private int backs;

    public bool Ticking { get; set; }

    public Text? Count { get; set; }

    public Image? Swatch { get; set; }

    public Text? Back { get; set; }

    public Text? Clock { get; set; }

    public Text? Taps { get; set; }

    public Text? Fingers { get; set; }

    public Text? Focus { get; set; }

    public void Plus()
    {
        count++;
        if (Count is not null) Count.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Odd counts show the on colour and even ones the off colour, so 1 gives on and 2 gives
        // off.
        if (Swatch is not null) Swatch.Color = count % 2 == 1 ? FixtureScenes.SwatchOn : FixtureScenes.SwatchOff;
        Host.Device.Vibrate();
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.BackKeyDown)
        {
            backs++;
            if (Back is not null) Back.Value = $"back: {backs}";
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // Written only when finger 0 goes down, so the last tap count stays readable after the
            // finger lifts, unlike the finger count below.
            if (t.Phase == TouchPhase.Began && t.FingerId == 0 && Taps is not null) Taps.Value = $"taps: {t.TapCount}";
        }
        if (Fingers is not null) Fingers.Value = $"fingers: {input.TouchCount}";
        if (Ticking && Clock is not null) Clock.Value = $"frame {Host.Time.FrameCount}";
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (Focus is not null) Focus.Value = focused ? "focus: yes" : "focus: no";
        if (focused) return;
        // Adds to the stored number, while the frame below is overwritten by each loss.
        Host.Settings.SetInt(FocusLostKey, Host.Settings.GetInt(FocusLostKey) + 1);
        Host.Settings.SetInt(FocusLostFrameKey, Host.Time.FrameCount);
    }
}
