using Engine.Hosting;
using Nexo.Commands;
using Nexo.Dispatch;
using Nexo.Injection;
using Nexo.Mediation;

namespace Nexo.Contexts;

/// <summary>
/// An application context: an injection binder with the context's core parts bound in it (event
/// dispatcher, command binder, mediation binder), started in a fixed order:
/// <see cref="InstantiateCoreComponents"/>, <see cref="mapBindings"/>, <see cref="PostBindings"/>,
/// then, with <see cref="AutoLaunch"/>, <see cref="Launch"/>.
/// </summary>
public class Context
{
    private List<View>? earlyViews;
    private bool bindingsMade;

    /// <summary>
    /// Records the view and adds the core components (<see cref="addCoreComponents"/> runs here,
    /// before a derived constructor's body). Unless <see cref="ContextStartupFlags.ManualMapping"/>
    /// is given, the context also starts.
    /// </summary>
    public Context(ContextView? contextView, ContextStartupFlags flags = ContextStartupFlags.Automatic)
    {
        ContextView = contextView;
        if (contextView is not null) contextView.Context = this;
        var host = contextView?.Node.Host ?? EngineHost.Current;
        if (host is not null)
        {
            var first = FirstContextSlot.Of(host);
            if (first.Context is null || first.Context.ContextView is { IsAlive: false }) first.Context = this;
        }
        AutoLaunch = (flags & ContextStartupFlags.ManualLaunch) == 0;
        addCoreComponents();
        if ((flags & ContextStartupFlags.ManualMapping) == 0) Start();
    }

    /// <summary>
    /// The first context made in the running engine; views with no context view above them register
    /// with it when they start. A later context takes the place when this one's view is gone.
    /// </summary>
    public static Context? FirstContext => EngineHost.Current is { } host ? FirstContextSlot.Of(host).Context : null;

    public ContextView? ContextView { get; }

    public InjectionBinder InjectionBinder { get; } = new();

    /// <summary>Null until the context has started.</summary>
    public IEventDispatcher? Dispatcher { get; private set; }

    /// <summary>Null until the context has started.</summary>
    public CommandBinder? CommandBinder { get; private set; }

    /// <summary>Null until the context has started.</summary>
    public MediationBinder? MediationBinder { get; private set; }

    /// <summary>Whether <see cref="Start"/> ends with <see cref="Launch"/>; on unless the flags say otherwise.</summary>
    public bool AutoLaunch { get; set; }

    public bool IsStarted { get; private set; }

    public void Start()
    {
        if (IsStarted) throw new InvalidOperationException($"{GetType().Name} is started already");
        IsStarted = true;
        InstantiateCoreComponents();
        mapBindings();
        RegisterEarlyViews();
        PostBindings();
        if (AutoLaunch) Launch();
    }

    /// <summary>Dispatches <see cref="ContextEvent.Start"/> on the context's dispatcher.</summary>
    public virtual void Launch()
    {
        var bus = Dispatcher ?? throw new InvalidOperationException($"{GetType().Name} must be started before it is launched");
        bus.Dispatch(ContextEvent.Start);
    }

    /// <summary>
    /// Registers a view: it is injected and gets its mediators. A view that arrives before the
    /// context has started is kept and registered after the bindings are made.
    /// </summary>
    public void AddView(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.IsRegistered) return;
        view.RegisteredContext = this;
        if (!bindingsMade || MediationBinder is null)
        {
            (earlyViews ??= new()).Add(view);
            return;
        }
        MediationBinder.Register(view);
    }

    public void RemoveView(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.RegisteredContext != this) return;
        view.RegisteredContext = null;
        if (earlyViews?.Remove(view) == true) return;
        MediationBinder?.Unregister(view);
    }

    /// <summary>
    /// Binds the core parts: the context, its view, the injection binder, the dispatcher under
    /// <see cref="ContextKeys.ContextDispatcher"/>, the command binder and the mediation binder.
    /// Overrides call the base first, then bind their own services.
    /// </summary>
    protected virtual void addCoreComponents()
    {
        var binder = InjectionBinder;
        binder.Bind<InjectionBinder>().ToValue(binder);
        binder.Bind<Context>().ToValue(this).ToName(ContextKeys.Context);
        if (ContextView is not null) binder.Bind<ContextView>().ToValue(ContextView).ToName(ContextKeys.ContextView);
        binder.Bind<IEventDispatcher>().To<EventDispatcher>().ToSingleton().ToName(ContextKeys.ContextDispatcher);
        binder.Bind<CommandBinder>()
            .To(() => new CommandBinder(binder, binder.GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher)))
            .ToSingleton();
        binder.Bind<MediationBinder>().To(() => new MediationBinder(binder)).ToSingleton();
    }

    /// <summary>Creates the core parts bound by <see cref="addCoreComponents"/>; the first step of the start.</summary>
    protected virtual void InstantiateCoreComponents()
    {
        Dispatcher = InjectionBinder.GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher);
        CommandBinder = InjectionBinder.GetInstance<CommandBinder>();
        MediationBinder = InjectionBinder.GetInstance<MediationBinder>();
    }

    /// <summary>The app's bindings; the framework's version binds nothing.</summary>
    protected virtual void mapBindings()
    {
    }

    /// <summary>Work after the bindings, before the launch; the views that came early are registered by then.</summary>
    protected virtual void PostBindings()
    {
    }

    private void RegisterEarlyViews()
    {
        bindingsMade = true;
        if (earlyViews is null || MediationBinder is null) return;
        var views = earlyViews;
        earlyViews = null;
        foreach (var view in views)
        {
            if (view.IsAlive && view.RegisteredContext == this) MediationBinder.Register(view);
        }
    }
}
