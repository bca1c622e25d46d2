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
        private readonly Journal journal = journal;

        public override void Launch()
        {
            journal.Add("Launch");
            base.Launch();
        }

        protected override void addCoreComponents()
        {
            base.addCoreComponents();
            journal.Add("addCoreComponents");
            injectionBinder.Bind<Journal>().ToValue(journal);
            injectionBinder.Bind<IService>().To<Service>().ToSingleton();
        }

        protected override void instantiateCoreComponents()
        {
            base.instantiateCoreComponents();
            journal.Add("instantiateCoreComponents");
        }

        protected override void mapBindings()
        {
            journal.Add("mapBindings");
            commandBinder!.Bind(ContextEvent.START).To<FirstCommand>().To<LastCommand>().Pooled().InSequence().Once();
        }

        protected override void postBindings() => journal.Add("postBindings");
    }

    private sealed class ServiceCommand : Command
    {
        public IService? service { get; private set; }

        public IEventDispatcher? dispatcher { get; private set; }

        public MediationBinder? mediationBinder { get; private set; }

        public override void InjectFrom(IInjector injector)
        {
            base.InjectFrom(injector);
            mediationBinder = injector.Get<MediationBinder>();
            service = injector.Get<IService>();
            dispatcher = injector.Get<IEventDispatcher>(ContextKeys.CONTEXT_DISPATCHER);
        }

        public override void Execute() => ((List<ServiceCommand>)Data!).Add(this);
    }

    private static readonly string[] FullStart =
        ["addCoreComponents", "instantiateCoreComponents", "mapBindings", "postBindings", "Launch", "first #0 -", "last #1 -"];

    [Fact]
    public void Manual_mapping_only_adds_the_core_until_the_explicit_start()
    {
        var journal = new Journal();
        var context = new RecordingContext(journal, ContextStartupFlags.MANUAL_MAPPING);

        Assert.Equal(["addCoreComponents"], journal.Lines);
        Assert.False(context.IsStarted);
        Assert.Null(context.dispatcher);

        context.Start();

        Assert.Equal(FullStart, journal.Lines);
        Assert.Throws<InvalidOperationException>(context.Start);
    }

    [Theory]
    [InlineData(ContextStartupFlags.AUTOMATIC, 7)]
    [InlineData(ContextStartupFlags.MANUAL_LAUNCH, 4)]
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
        var context = new RecordingContext(journal, ContextStartupFlags.AUTOMATIC);

        context.dispatcher!.Dispatch(ContextEvent.START);

        Assert.Null(context.commandBinder!.GetBinding(ContextEvent.START));
        Assert.Equal(FullStart, journal.Lines);
    }

    [Fact]
    public void Commands_get_the_context_parts_and_one_singleton_per_context()
    {
        var one = new RecordingContext(new Journal(), ContextStartupFlags.AUTOMATIC);
        var two = new RecordingContext(new Journal(), ContextStartupFlags.AUTOMATIC);
        var ran = new List<ServiceCommand>();
        foreach (var context in new[] { one, two })
        {
            context.commandBinder!.Bind("probe").To<ServiceCommand>().To<ServiceCommand>();
            context.dispatcher!.Dispatch("probe", ran);
        }

        Assert.Equal(4, ran.Count);
        Assert.Same(ran[0].service, ran[1].service);
        Assert.NotSame(ran[0].service, ran[2].service);
        Assert.Same(ran[2].service, ran[3].service);

        Assert.Same(one.dispatcher, ran[0].dispatcher);
        Assert.Same(two.dispatcher, ran[2].dispatcher);
        Assert.Same(one.mediationBinder, ran[0].mediationBinder);
        Assert.Same(one.injectionBinder.GetInstance<IEventDispatcher>(ContextKeys.CONTEXT_DISPATCHER), one.dispatcher);
        Assert.Same(one, one.injectionBinder.GetInstance<Context>(ContextKeys.CONTEXT));
    }

    [Fact]
    public void A_singleton_is_created_by_its_first_injection_not_by_its_binding()
    {
        int made = 0;
        var context = new RecordingContext(new Journal(), ContextStartupFlags.MANUAL_MAPPING);
        context.injectionBinder.Bind<IService>().To(() =>
        {
            made++;
            return new Service();
        }).ToSingleton();
        context.Start();
        Assert.Equal(0, made);

        context.commandBinder!.Bind("probe").To<ServiceCommand>();
        context.dispatcher!.Dispatch("probe", new List<ServiceCommand>());
        context.dispatcher.Dispatch("probe", new List<ServiceCommand>());

        Assert.Equal(1, made);
    }
}
