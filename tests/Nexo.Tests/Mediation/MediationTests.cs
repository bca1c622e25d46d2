/*
 * Tests how views gain and lose their mediators inside a test engine. MakeContext builds a root
 * node with a context view and a ScreenContext that maps ProbeView to ProbeMediator. A view added
 * below that root is mediated as it wakes, one elsewhere when a host step starts it, and destroyed
 * objects go away only in a step. The journal and the mediator's Calls record the order that the
 * tests compare.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Nexo.Contexts;
using Nexo.Mediation;
using Nexo.Tests.Fixtures;
using Nexo.Tests.Injection;

namespace Nexo.Tests.Mediation;

public sealed class MediationTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Journal journal = new();

    public void Dispose() => host.Dispose();

    private sealed class ScreenContext(ContextView view, Journal journal, ContextStartupFlags flags) : Context(view, flags)
    {
        /// <summary>
        /// Field initialisers run before the base constructor, so the journal is already set should
        /// that constructor call the overrides below.
        /// </summary>
        private readonly Journal journal = journal;

        protected override void addCoreComponents()
        {
            base.addCoreComponents();
            InjectionBinder.Bind<Journal>().ToValue(journal);
        }

        protected override void mapBindings()
        {
            journal.Add("mapBindings");
            MediationBinder!.Bind<ProbeView>().To<ProbeMediator>();
        }

        public override void Launch()
        {
            // Logged ahead of the base call, so a view injected by the launch itself would show up
            // after this line.
            journal.Add("Launch");
            base.Launch();
        }
    }

    /// <summary>
    /// With the default flags the context is ready on return, and views can be added without a call
    /// to Start. With ManualMapping the caller has to run Start before a view gets its mediator.
    /// </summary>
    private (Scenode Root, ContextView View, Context Context) MakeContext(ContextStartupFlags flags = ContextStartupFlags.Automatic)
    {
        host.Host.MakeCurrent(); // the class may have been built on another thread than the one running the test
        var root = new Scenode("App");
        var view = root.AddComponent<ContextView>();
        return (root, view, new ScreenContext(view, journal, flags));
    }

    [Fact]
    public void A_view_under_a_context_view_gets_its_mediator_when_it_wakes_in_the_fixed_order()
    {
        var (root, contextView, context) = MakeContext();

        // AddComponent wakes the view at once, so the checks need no host step.
        var view = new Scenode("Screen", root).AddComponent<ProbeView>();

        Assert.Same(context, view.RegisteredContext);
        Assert.Equal(0, view.MediatorsWhenInjected); // the view is injected before its mediator exists
        var mediator = Assert.IsType<ProbeMediator>(Assert.Single(view.Mediators));
        // The mediator is enabled and pre-registered while its Journal is still null. Of these
        // hooks only OnRegister can rely on injected members.
        Assert.Equal(["OnEnable before injection", "PreRegister before injection", "inject", "OnRegister injected"], mediator.Calls);
        Assert.Same(view, mediator.Probe);
        Assert.Same(view.Node, mediator.Node);
        Assert.Same(contextView, mediator.ContextView);
    }

    [Fact]
    public void A_view_at_the_scene_root_registers_with_the_first_context_when_it_starts()
    {
        var (_, _, context) = MakeContext();
        Assert.Same(context, Context.FirstContext);

        // No context view stands above this node, so waking leaves the view unregistered; its
        // start in the next step falls back to the first context.
        var view = new Scenode("UICanvas").AddComponent<ProbeView>();
        Assert.False(view.IsRegistered);
        Assert.Empty(view.Mediators);

        host.Step();

        Assert.Same(context, view.RegisteredContext);
        var mediator = Assert.IsType<ProbeMediator>(Assert.Single(view.Mediators));
        Assert.Equal(["OnEnable before injection", "PreRegister before injection", "inject", "OnRegister injected"], mediator.Calls);
    }

    [Fact]
    public void Registering_a_view_registers_the_views_below_it_once()
    {
        MakeContext();
        var canvas = new Scenode("UICanvas");
        var top = canvas.AddComponent<ProbeView>();
        var panel = new Scenode("Panel", canvas);
        var inner = new Scenode("Row", panel).AddComponent<ProbeView>();
        var plain = panel.AddComponent<PlainView>();

        // The second step gives a repeated registration time to show, as another mediator or a
        // doubled journal line.
        host.Step(2);

        Assert.True(plain.Injected);
        Assert.Single(top.Mediators);
        Assert.Single(inner.Mediators);
        Assert.Equal(["inject view UICanvas", "inject view Row"], journal.Lines.Where(l => l.StartsWith("inject")));
    }

    [Fact]
    public void Destroying_the_view_object_removes_and_destroys_the_mediator()
    {
        var (root, _, _) = MakeContext();
        var view = new Scenode("Screen", root).AddComponent<ProbeView>();
        var mediator = (ProbeMediator)view.Mediators[0];
        // Drops the calls made at registration, so that only those of the removal are compared.
        mediator.Calls.Clear();

        Scenode.Destroy(view.Node);
        Assert.Empty(mediator.Calls); // the engine destroys at the end of the frame
        host.Step();

        Assert.Equal(["OnRemove", "OnDestroy"], mediator.Calls);
        Assert.False(mediator.IsAlive);
        Assert.False(view.IsRegistered);
        Assert.Empty(view.Mediators);
    }

    [Fact]
    public void Destroying_only_the_view_component_destroys_its_mediator_too()
    {
        var (root, _, _) = MakeContext();
        var node = new Scenode("Screen", root);
        var view = node.AddComponent<ProbeView>();
        var mediator = (ProbeMediator)view.Mediators[0];

        // Only the component goes. The mediator sits on the same node, which lives on, so it has
        // to be destroyed in its own right.
        Scenode.Destroy(view);
        host.Step();

        Assert.True(node.IsAlive);
        Assert.False(mediator.IsAlive);
        Assert.Contains("OnRemove", mediator.Calls);
        Assert.Null(node.GetComponent<Mediator>());
    }

    [Fact]
    public void A_view_that_wakes_before_the_start_is_mediated_after_the_bindings_and_before_the_launch()
    {
        var (root, _, context) = MakeContext(ContextStartupFlags.ManualMapping);
        var view = new Scenode("Screen", root).AddComponent<ProbeView>();
        Assert.Empty(view.Mediators);

        context.Start();

        Assert.Single(view.Mediators);
        Assert.Equal(["mapBindings", "inject view Screen", "Launch"], journal.Lines);
    }

    [Fact]
    public void A_view_with_no_context_anywhere_is_reported()
    {
        // The node made below lands in this host, so this one is stepped and read in place of the
        // field's host.
        using var other = new TestHost(); // a fresh engine, no context in it
        var view = new Scenode("Lonely").AddComponent<PlainView>();

        other.Step();

        Assert.False(view.IsRegistered);
        Assert.Contains(other.LinesAt(ConsoleLevel.Warning), l => l.Text.Contains("no context to register with"));
    }
}
