using Nexo.Injection;
using Nexo.Mediation;

namespace Nexo.Tests.Fixtures;

/// <summary>A view that notes when it is injected and how many mediators it had at that moment.</summary>
public sealed class ProbeView : View
{
    public Journal? Journal { get; private set; }

    public int MediatorsWhenInjected { get; private set; } = -1;

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        Journal = injector.Get<Journal>();
        MediatorsWhenInjected = Mediators.Count;
        Journal.Add($"inject view {Name}");
    }
}

/// <summary>A second view class, bound to no mediator.</summary>
public sealed class PlainView : View
{
    public bool Injected { get; private set; }

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        Injected = true;
    }
}
