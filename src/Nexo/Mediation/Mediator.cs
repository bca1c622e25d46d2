using Engine.Scene;
using Nexo.Contexts;
using Nexo.Injection;

namespace Nexo.Mediation;

/// <summary>
/// The component the context adds beside a view to connect it with the rest of the app. The
/// context calls, in order: the engine's enabled hook (on being added), <see cref="PreRegister"/>,
/// the injection (the view is available by its own type), <see cref="OnRegister"/>; and
/// <see cref="OnRemove"/> when the view goes away, before the mediator is destroyed.
/// </summary>
public abstract class Mediator : Component, IInjectable
{
    /// <summary>The view of the context this mediator belongs to; null for a context without one.</summary>
    public ContextView? ContextView { get; set; }

    internal bool Removed { get; set; }

    public virtual void PreRegister()
    {
    }

    public virtual void OnRegister()
    {
    }

    public virtual void OnRemove()
    {
    }

    public virtual void InjectFrom(IInjector injector)
    {
        ContextView = injector.TryGet<ContextView>(ContextKeys.ContextView, out var view) ? view : null;
    }
}
