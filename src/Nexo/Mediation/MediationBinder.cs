using Engine.Scene;
using Nexo.Injection;

namespace Nexo.Mediation;

/// <summary>
/// Pairs view classes with mediator classes, and registers and unregisters views on behalf of their
/// context. A view is looked up by its exact class.
/// </summary>
public sealed class MediationBinder
{
    private readonly Dictionary<Type, MediationBinding> bindings = new();
    private readonly InjectionBinder injectionBinder;

    public MediationBinder(InjectionBinder injectionBinder)
    {
        ArgumentNullException.ThrowIfNull(injectionBinder);
        this.injectionBinder = injectionBinder;
    }

    /// <summary>The view class's binding, created if it has none; further <c>To</c> calls add mediators.</summary>
    public MediationBinding Bind<TView>()
        where TView : View
    {
        if (!bindings.TryGetValue(typeof(TView), out var binding))
        {
            binding = new MediationBinding(typeof(TView));
            bindings.Add(typeof(TView), binding);
        }
        return binding;
    }

    public MediationBinding? GetBinding(Type viewType) => bindings.GetValueOrDefault(viewType);

    public void Unbind<TView>()
        where TView : View => bindings.Remove(typeof(TView));

    /// <summary>
    /// Injects the view, registers the views below it that have not registered yet, then creates the
    /// view's mediators: add the component (its enabled hook runs now), PreRegister, inject, OnRegister.
    /// </summary>
    internal void Register(View view)
    {
        injectionBinder.Inject(view);
        RegisterViewsBelow(view);
        if (!bindings.TryGetValue(view.GetType(), out var binding)) return;
        foreach (var add in binding.Mediators)
        {
            if (!view.IsAlive || !view.Node.IsAlive) return;
            var mediator = add(view.Node);
            view.MediatorList.Add(mediator);
            mediator.PreRegister();
            injectionBinder.Inject(mediator, view.GetType(), view);
            mediator.OnRegister();
        }
    }

    /// <summary>Calls each mediator's OnRemove, then destroys it (at the end of the frame).</summary>
    internal void Unregister(View view)
    {
        var list = view.MediatorList;
        for (int i = 0; i < list.Count; i++)
        {
            var mediator = list[i];
            if (!mediator.IsAlive || mediator.Removed) continue;
            mediator.Removed = true;
            try
            {
                mediator.OnRemove();
            }
            finally
            {
                Scenode.Destroy(mediator);
            }
        }
        list.Clear();
    }

    private void RegisterViewsBelow(View view)
    {
        var found = new List<View>();
        view.Node.GetComponentsInChildren(found, includeInactive: true);
        foreach (var below in found)
        {
            if (below == view || below.IsRegistered) continue;
            view.RegisteredContext!.AddView(below);
        }
    }
}
