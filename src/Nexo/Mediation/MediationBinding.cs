/*
 * Collects, for one view class, delegates that each add a mediator to a node; the mediation binder
 * runs them in binding order.
 */
using Engine.Scene;

namespace Nexo.Mediation;

/// <summary>The mediators bound to one view class: <c>Bind&lt;ScoreView&gt;().To&lt;ScoreMediator&gt;()</c>.</summary>
public sealed class MediationBinding
{
    private Func<Scenode, Mediator>[] mediators = [];

    internal MediationBinding(Type viewType) => ViewType = viewType;

    public Type ViewType { get; }

    public int Count => mediators.Length;

    internal Func<Scenode, Mediator>[] Mediators => mediators;

    public MediationBinding To<TMediator>()
        where TMediator : Mediator, new()
    {
        // Builds a new array, so a registration already looping over the old one is undisturbed.
        mediators = [.. mediators, static node => node.AddComponent<TMediator>()];
        return this;
    }
}
