using Engine.Input;
using Nexo.Contexts;
using Nexo.Dispatch;
using Nexo.Injection;
using Nexo.Mediation;
using Scoreboard.Localization;
using Scoreboard.Logging;

namespace Scoreboard.Frame;

/// <summary>
/// Base of the app's mediators. Its back-key listener is attached when its component becomes
/// enabled with a dispatcher: a new mediator is enabled before it is injected, so it gets the
/// listener only after a disable and enable.
/// </summary>
public abstract class BaseMediator : Mediator
{
    public IEventDispatcher? dispatcher { get; set; }

    public ILocalization texts { get; private set; } = null!;

    public bool wasHidden;

    public bool wasUnregistered;

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        dispatcher = injector.Get<IEventDispatcher>(ContextKeys.ContextDispatcher);
        texts = injector.Get<ILocalization>();
    }

    public override void OnRegister() => wasUnregistered = false;

    public override void OnRemove() => wasUnregistered = true;

    public virtual void onAppBackButton() => Log.Write("Escape Key EVENT DISABLE", "b", "size=14", "color=red");

    protected virtual void OnEnabled() => OnRegister();

    protected virtual void OnSleep()
    {
    }

    public void Enable()
    {
        if (!wasHidden) return;
        OnEnabled();
        wasHidden = false;
    }

    public void Disable()
    {
        wasHidden = true;
        OnSleep();
    }

    protected override void OnEnable()
    {
        if (wasUnregistered)
        {
            wasUnregistered = false;
            OnRegister();
        }
        dispatcher?.AddListener(EventGlobal.E_AppBackButton, onAppBackButton);
    }

    protected override void OnDisable()
    {
        if (!wasUnregistered)
        {
            wasUnregistered = true;
            OnRemove();
        }
        dispatcher?.RemoveListener(EventGlobal.E_AppBackButton, onAppBackButton);
    }
}
