using Engine.Scene;
using Nexo.Contexts;
using Nexo.Injection;

namespace Nexo.Mediation;

/// <summary>
/// A component that owns the widgets of a screen. It registers with a context: when it wakes, with
/// the context of the nearest object at or above it that carries a <see cref="ContextView"/>; failing
/// that, when it starts, with its engine's <see cref="Context.FirstContext"/>. It unregisters when destroyed.
/// Overrides of <see cref="OnCreate"/>, <see cref="Start"/> and <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class View : Component, IInjectable
{
    private readonly List<Mediator> mediators = new();

    /// <summary>The context this view is registered with, or null.</summary>
    public Context? RegisteredContext { get; internal set; }

    public bool IsRegistered => RegisteredContext is not null;

    /// <summary>The mediators the context made for this view, in binding order.</summary>
    public IReadOnlyList<Mediator> Mediators => mediators;

    internal List<Mediator> MediatorList => mediators;

    public virtual void InjectFrom(IInjector injector)
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegistered) EnclosingContext()?.AddView(this);
    }

    protected override void Start()
    {
        base.Start();
        if (IsRegistered) return;
        var context = EnclosingContext() ?? FirstContextSlot.Of(Host).Context;
        if (context is null)
        {
            Host.EngineConsole.Warning($"{this}: no context to register with; the view stays without injection and mediator");
            return;
        }
        context.AddView(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RegisteredContext?.RemoveView(this);
    }

    private Context? EnclosingContext()
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var context = node.GetComponent<ContextView>()?.Context;
            if (context is not null) return context;
        }
        return null;
    }
}
