/*
 * Covers the start-up of a Context: the order of its steps, how the startup flags split them
 * between construction, Start and Launch, and what injected commands receive. RecordingContext
 * writes each step to a journal and binds the start event to two commands, so a full start leaves
 * the seven lines of FullStart. ServiceCommand collects injected objects so that contexts can be
 * compared. Manual mapping stops after the core components until Start is called, and manual
 * launch stops just before Launch.
 */
using Nexo.Commands;
using Nexo.Contexts;
using Nexo.Dispatch;
using Nexo.Injection;
using Nexo.Mediation;
using Nexo.Tests.Fixtures;

namespace Nexo.Tests.Contexts;

public sealed class ContextStartTests
{
    public interface IService
    {
    }

    public sealed class Service : IService
    {
    }

    /// <summary>Writes each start-up step; binds the start event to a command like an app would.</summary>
    private sealed class RecordingContext(Journal journal, ContextStartupFlags flags) : Context(null, flags)
    {
        /// <summary>
        /// Field initializers run before the base constructor, which already calls
        /// addCoreComponents and, depending on the flags, later steps too. Assigning the journal in
        /// a constructor body would come too late for them.
        /// </summary>
        private readonly Journal journal = journal;

        public override void Launch()
        {
            // Written before the base call because that call dispatches the start event; the other
            // way round, "Launch" would follow the lines of the commands.
            journal.Add("Launch");
            base.Launch();
        }

        protected override void addCoreComponents()
        {
            base.addCoreComponents();
            journal.Add("addCoreComponents");
            // Bound in the first step, so the journal is available to the start commands however
            // the context is started.
            InjectionBinder.Bind<Journal>().ToValue(journal);
            InjectionBinder.Bind<IService>().To<Service>().ToSingleton();
        }

        protected override void InstantiateCoreComponents()
        {
            base.InstantiateCoreComponents();
            journal.Add("InstantiateCoreComponents");
        }

        protected override void mapBindings()
        {
            journal.Add("mapBindings");
            CommandBinder!.Bind(ContextEvent.Start).To<FirstCommand>().To<LastCommand>().Pooled().InSequence().Once();
        }

        protected override void PostBindings() => journal.Add("PostBindings");
    }

    /// <summary>
    /// Keeps what was injected into it and adds itself to the list passed as event data, so a test
    /// can inspect each run.
    /// </summary>
    private sealed class ServiceCommand : Command
    {
        public IService? Service { get; private set; }

        public IEventDispatcher? Dispatcher { get; private set; }

        public MediationBinder? MediationBinder { get; private set; }

        public override void InjectFrom(IInjector injector)
        {
            base.InjectFrom(injector);
            MediationBinder = injector.Get<MediationBinder>();
            Service = injector.Get<IService>();
            // The dispatcher is requested by type and key together, because the context binds it
            // under ContextDispatcher.
            Dispatcher = injector.Get<IEventDispatcher>(ContextKeys.ContextDispatcher);
        }

        /// <summary>
        /// The event data must be a List&lt;ServiceCommand&gt;; dispatching this command without
        /// one throws.
        /// </summary>
        public override void Execute() => ((List<ServiceCommand>)Data!).Add(this);
    }

    /// <summary>
    /// The first four entries end just before "Launch", which lets tests take a slice as the
    /// expected result of a partial start.
    /// </summary>
    private static readonly string[] FullStart =
        ["addCoreComponents", "InstantiateCoreComponents", "mapBindings", "PostBindings", "Launch", "first #0 -", "last #1 -"];

    [Fact]
    public void Manual_mapping_only_adds_the_core_until_the_explicit_start()
    {
        var journal = new Journal();
        var context = new RecordingContext(journal, ContextStartupFlags.ManualMapping);

        Assert.Equal(["addCoreComponents"], journal.Lines);
        Assert.False(context.IsStarted);
        Assert.Null(context.Dispatcher);

        context.Start();

        Assert.Equal(FullStart, journal.Lines);
        // A context starts once; a second Start throws.
        Assert.Throws<InvalidOperationException>(context.Start);
    }

    /// <summary>
    /// Seven steps are the complete start including both commands, while four stop after
    /// PostBindings.
    /// </summary>
    [Theory]
    [InlineData(ContextStartupFlags.Automatic, 7)]
    [InlineData(ContextStartupFlags.ManualLaunch, 4)]
    public void Without_manual_mapping_construction_starts_and_launches_unless_told_not_to(ContextStartupFlags flags, int steps)
    {
        var journal = new Journal();
        var context = new RecordingContext(journal, flags);

        Assert.True(context.IsStarted);
        Assert.Equal(FullStart[..steps], journal.Lines);

        if (!context.AutoLaunch)
        {
            context.Launch();
            Assert.Equal(FullStart, journal.Lines);
        }
    }

    [Fact]
    public void The_start_binding_fires_once()
    {
        var journal = new Journal();
        var context = new RecordingContext(journal, ContextStartupFlags.Automatic);

        // Launch has already dispatched the start event during construction, so this second one
        // must find no binding and add no lines.
        context.Dispatcher!.Dispatch(ContextEvent.Start);

        Assert.Null(context.CommandBinder!.GetBinding(ContextEvent.Start));
        Assert.Equal(FullStart, journal.Lines);
    }

    [Fact]
    public void Commands_get_the_context_parts_and_one_singleton_per_context()
    {
        var one = new RecordingContext(new Journal(), ContextStartupFlags.Automatic);
        var two = new RecordingContext(new Journal(), ContextStartupFlags.Automatic);
        var ran = new List<ServiceCommand>();
        foreach (var context in new[] { one, two })
        {
            // Two commands per context give four runs: ran[0] and ran[1] belong to the first
            // context, ran[2] and ran[3] to the second.
            context.CommandBinder!.Bind("probe").To<ServiceCommand>().To<ServiceCommand>();
            context.Dispatcher!.Dispatch("probe", ran);
        }

        Assert.Equal(4, ran.Count);
        Assert.Same(ran[0].Service, ran[1].Service);
        Assert.NotSame(ran[0].Service, ran[2].Service);
        Assert.Same(ran[2].Service, ran[3].Service);

        Assert.Same(one.Dispatcher, ran[0].Dispatcher);
        Assert.Same(two.Dispatcher, ran[2].Dispatcher);
        Assert.Same(one.MediationBinder, ran[0].MediationBinder);
        Assert.Same(one.InjectionBinder.GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher), one.Dispatcher);
        Assert.Same(one, one.InjectionBinder.GetInstance<Context>(ContextKeys.Context));
    }

    [Fact]
    public void A_singleton_is_created_by_its_first_injection_not_by_its_binding()
    {
        int made = 0;
        var context = new RecordingContext(new Journal(), ContextStartupFlags.ManualMapping);
        // addCoreComponents has already bound IService, so this replaces that binding with a
        // counting factory. Manual mapping leaves room to do so before Start.
        context.InjectionBinder.Bind<IService>().To(() =>
        {
            made++;
            return new Service();
        }).ToSingleton();
        context.Start();
        // The whole start has run, including two commands, yet none of them asked for IService and
        // so nothing was made.
        Assert.Equal(0, made);

        context.CommandBinder!.Bind("probe").To<ServiceCommand>();
        context.Dispatcher!.Dispatch("probe", new List<ServiceCommand>());
        context.Dispatcher.Dispatch("probe", new List<ServiceCommand>());

        // Two dispatches each inject IService, and the factory is called for the first one only.
        Assert.Equal(1, made);
    }
}
