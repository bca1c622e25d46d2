/*
 * Checks how pointer input becomes clicks on buttons and toggles, from the hit test to the
 * listeners. Most tests take their host, button and click log from ButtonScene, add what could get
 * in the way, then queue pointer input and step frames. The click log is filled by listeners, so
 * its exact content shows both missing and surplus clicks.
 */
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Scene;
using Engine.Tests.Tasks;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ClickTests
{
    /// <summary>
    /// The host is handed over undisposed, so the caller must own it; the tests do that with a
    /// using variable. The button covers x 100 to 300 and y 100 to 200, which puts (200, 150) at
    /// its centre.
    /// </summary>
    private static (TestHost Host, Button Button, List<string> Clicks) ButtonScene()
    {
        var t = new TestHost();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneFixtures.Canvas();
        var button = SceneFixtures.Button(canvas, "plus", 100, 100, 200, 100);
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("plus"));
        return (t, button, clicks);
    }

    [Fact]
    public void A_press_and_release_in_the_same_frame_still_click()
    {
        var (t, _, clicks) = ButtonScene();
        using var owned = t;
        t.Click(new Vector2(200, 150));

        // Press and release are both queued before this frame, yet the click is due only in the
        // following one.
        t.Step();
        Assert.Empty(clicks);
        t.Step();
        Assert.Equal(new[] { "plus" }, clicks);
    }

    [Fact]
    public void A_stand_in_finger_is_in_the_touch_list_but_presses_no_control()
    {
        var (t, button, clicks) = ButtonScene();
        using var owned = t;
        var at = t.CenterOf("plus");

        t.Backend.Enqueue(RawInputEvent.StandInDown(1, at));
        t.Step();
        Assert.True(t.Host.Input.Touches.Single().IsStandIn);
        Assert.False(button.IsPressed);
        t.PointerUp(at, finger: 1);
        t.Step(2);
        Assert.Empty(clicks);

        t.Click(at, finger: 1);
        t.Step(2);
        Assert.Equal(new[] { "plus" }, clicks);
    }

    [Fact]
    public void A_press_on_a_covering_target_does_not_reach_the_button_below()
    {
        var (t, _, clicks) = ButtonScene();
        using var owned = t;
        var cover = SceneFixtures.Element(Scenode.Find("Canvas")!, "overlay", 0, 0, 1280, 720);
        // Half transparent, yet its Image still catches the press. Once the overlay is inactive
        // the same press gets through, which shows that nothing else was blocking it.
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);

        t.Press("plus");
        Assert.Empty(clicks);

        cover.SetActive(false);
        t.Press("plus");
        Assert.Equal(new[] { "plus" }, clicks);
    }

    [Fact]
    public void A_target_that_does_not_catch_rays_lets_the_press_through()
    {
        var (t, _, clicks) = ButtonScene();
        using var owned = t;
        var label = SceneFixtures.Element(Scenode.Find("Canvas")!, "caption", 0, 0, 1280, 720);
        // The element covers the button as the overlay above does, but carries a Text and no
        // Image, and a Text does not catch the press.
        label.AddComponent<Text>().Value = "caption over the button";

        t.Press("plus");

        Assert.Equal(new[] { "plus" }, clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_clicks_nothing()
    {
        var (t, button, clicks) = ButtonScene();
        using var owned = t;
        var other = SceneFixtures.Button(Scenode.Find("Canvas")!, "minus", 600, 100, 200, 100);
        other.OnClick.AddListener(() => clicks.Add("minus"));

        t.PointerDown(new Vector2(200, 150));
        t.Step();
        Assert.True(button.IsPressed);
        // (700, 150) lies inside "minus", which spans x 600 to 800. Neither button may click: one
        // lost the release, the other never had the press.
        t.PointerMove(new Vector2(700, 150));
        t.PointerUp(new Vector2(700, 150));
        t.Step(2);

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Pressing_by_name_reaches_a_button_in_a_scaled_window()
    {
        var (t, _, clicks) = ButtonScene();
        using var owned = t;
        // This is 1.5 times 1280 by 720, so the button's 100, 100, 200, 100 becomes 150, 150, 300,
        // 150 on the screen, and the press by name has to aim there.
        t.Backend.WindowSize = new Vector2(1920, 1080);

        t.Press("plus");

        Assert.Equal(new[] { "plus" }, clicks);
        Assert.Equal(new Rect(150, 150, 300, 150), Scenode.Find("plus")!.RectTransform!.ScreenRect);
    }

    [Fact]
    public void Removing_code_added_listeners_keeps_the_stored_ones()
    {
        var (t, button, clicks) = ButtonScene();
        using var owned = t;
        var panel = new Scenode("panel");
        button.OnClick.AddStoredListener(new SetActiveListener(panel, false));

        // Drops the "plus" listener that ButtonScene added, while the stored one stays and still
        // switches the panel off at the press.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => clicks.Add("second"));
        t.Press("plus");

        Assert.Equal(new[] { "second" }, clicks);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, button.OnClick.StoredListenerCount);
    }

    [Fact]
    public void A_listener_that_rewires_the_button_during_a_click_takes_effect_next_click()
    {
        var (t, button, clicks) = ButtonScene();
        using var owned = t;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            clicks.Add("first");
            button.OnClick.RemoveAllListeners();
            // Must wait for the next click. If it ran within the current one, the log would hold
            // "rewired" twice after two presses.
            button.OnClick.AddListener(() => clicks.Add("rewired"));
        });

        t.Press("plus");
        t.Press("plus");

        Assert.Equal(new[] { "first", "rewired" }, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_the_new_value()
    {
        using var t = new TestHost();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var node = SceneFixtures.Element(SceneFixtures.Canvas(), "toggle", 10, 10, 100, 100);
        node.AddComponent<Image>();
        var toggle = node.AddComponent<Toggle>();
        var values = new List<bool>();
        // The toggle starts off, so the first press reports true and the second false.
        toggle.OnValueChanged.AddListener(values.Add);

        t.Press("toggle");
        t.Press("toggle");

        Assert.Equal(new[] { true, false }, values);
    }
}
