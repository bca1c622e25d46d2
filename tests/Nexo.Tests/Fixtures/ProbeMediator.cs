/*
 * A mediator that logs its hooks to Calls in the order they run. Journal is null until InjectFrom
 * sets it, and the hooks use that null to tell whether injection came before them.
 */
using Nexo.Injection;
using Nexo.Mediation;

namespace Nexo.Tests.Fixtures;

/// <summary>Records its own life cycle, including whether it was injected when its hooks ran.</summary>
public sealed class ProbeMediator : Mediator
{
    public List<string> Calls { get; } = new();

    public Journal? Journal { get; private set; }

    public ProbeView? Probe { get; private set; }

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        Journal = injector.Get<Journal>();
        Probe = injector.Get<ProbeView>();
        // Added last, so the entry stands only if both lookups went through.
        Calls.Add("inject");
    }

    public override void PreRegister() => Calls.Add(Injected("PreRegister"));

    public override void OnRegister() => Calls.Add(Injected("OnRegister"));

    public override void OnRemove() => Calls.Add("OnRemove");

    protected override void OnEnable() => Calls.Add(Injected("OnEnable"));

    protected override void OnDestroy() => Calls.Add("OnDestroy");

    private string Injected(string hook) => Journal is null ? $"{hook} before injection" : $"{hook} injected";
}
