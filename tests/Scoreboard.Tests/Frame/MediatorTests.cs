/*
 * Tests how mediators follow their views and how a view wires its buttons. A view on a node gets
 * its mediator through the binding in the context; the mediator is then registered, put to sleep
 * or removed as it or its node is switched off and on. The probe types at the top write these
 * calls down in order, while the other tests use the real HUD view and mediator.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Nexo.Injection;
using Scoreboard.Frame;
using Scoreboard.Hud;
using Scoreboard.Tests;

namespace Scoreboard.Tests.Frame;

public sealed class MediatorTests
{
    /// <summary>
    /// Adds nothing of its own. It exists as a distinct type to which ProbeMediator can be bound.
    /// </summary>
    private sealed class ProbeView : BaseView
    {
    }

    /// <summary>
    /// OnRegister and OnRemove call the base first, so the base mediator's real work, such as
    /// listening for the back key, still takes place while the calls are noted.
    /// </summary>
    private sealed class ProbeMediator : BaseMediator
    {
        public List<string> Calls { get; } = new();

        public override void OnRegister()
        {
            base.OnRegister();
            Calls.Add("register");
        }

        public override void OnRemove()
        {
            base.OnRemove();
            Calls.Add("remove");
        }

        protected override void OnSleep() => Calls.Add("sleep");
    }

    [Fact]
    public void A_new_mediator_ignores_the_back_key_until_it_is_disabled_and_enabled()
    {
        using var app = new AppFixture();
        var t = app.Host;
        t.Step(3);
        var canvas = Scenode.Find("UICanvasHUD")!;

        // The mediator exists after start-up but does not answer yet. Only switching the canvas
        // off and on makes it log its line.
        MainContextView.DispatchNexoEvent(EventGlobal.E_AppBackButton);
        Assert.DoesNotContain(t.Lines, l => l.Text == "HUD onAppBackButton");

        canvas.SetActive(false);
        canvas.SetActive(true);
        MainContextView.DispatchNexoEvent(EventGlobal.E_AppBackButton);

        Assert.Equal(new ConsoleLine(ConsoleLevel.Error, "HUD onAppBackButton"), t.Lines[^1]);
        // Switching the canvas off and on must reuse the mediator. A second one on the node would
        // answer the back key as well.
        Assert.Single(canvas.Components.OfType<UIHUDMediator>());
    }

    [Fact]
    public void Base_mediator_registers_once_answers_the_back_key_and_follows_disable_and_enable()
    {
        using var app = new AppFixture();
        var t = app.Host;
        t.Step(3);
        var context = MainContextView.instance!.Context!;
        // The binding must be made before the view is added, because the view looks for its
        // mediator when it starts in the following step.
        context.MediationBinder!.Bind<ProbeView>().To<ProbeMediator>();
        var node = new Scenode("probe");
        node.AddComponent<ProbeView>();
        t.Step();
        var mediator = node.GetComponent<ProbeMediator>()!;
        Assert.Equal(new[] { "register" }, mediator.Calls);

        // Enabling a mediator that is already registered does nothing. Only after Disable, which
        // notes "sleep", does Enable register it again.
        mediator.Enable();
        Assert.Equal(new[] { "register" }, mediator.Calls);
        mediator.Disable();
        mediator.Enable();
        Assert.Equal(new[] { "register", "sleep", "register" }, mediator.Calls);

        // Switching the node off notes "remove" and not "sleep", and switching it on registers
        // again, so the five calls are register, sleep, register, remove, register.
        node.SetActive(false);
        node.SetActive(true);
        MainContextView.DispatchNexoEvent(EventGlobal.E_AppBackButton);

        Assert.Equal(new[] { "register", "sleep", "register", "remove", "register" }, mediator.Calls);
        Assert.Equal("<color=red><size=14><b>Escape Key EVENT DISABLE</b></size></color>", app.InfoTexts.Last());
    }

    [Fact]
    public void Wiring_a_button_twice_leaves_only_the_second_action()
    {
        using var app = new AppFixture();
        app.Host.Step(3);
        var view = Scenode.Find("UICanvasHUD")!.GetComponent<UIHUDView>()!;
        var button = new Scenode("b").AddComponent<Button>();
        var calls = new List<int>();

        view.AddListenerToButton(button, () => calls.Add(1));
        view.AddListenerToButton(button, () => calls.Add(2));
        view.AddListenerToButton(null, () => calls.Add(3));
        // The second wiring has replaced the first, so one click adds only 2. If listeners piled
        // up, calls would hold 1 and 2.
        button.OnClick.Invoke(app.Host.Host);
        view.AddListenerToToggle(null, _ => { });

        Assert.Equal(new[] { 2 }, calls);
        // Single shows that the null button is reported once and that the null toggle logs no
        // error.
        Assert.StartsWith("Button - NULL Stack:", app.Host.LinesAt(ConsoleLevel.Error).Single().Text);
    }
}
