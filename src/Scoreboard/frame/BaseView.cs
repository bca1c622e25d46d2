using Engine.UI;
using Nexo.Contexts;
using Nexo.Dispatch;
using Nexo.Injection;
using Nexo.Mediation;
using Scoreboard.Localization;
using Scoreboard.Logging;

namespace Scoreboard.Frame;

/// <summary>Base of the app's views: injected services and wiring that replaces, never adds up.</summary>
public abstract class BaseView : View
{
    public IEventDispatcher dispatcher { get; set; } = null!;

    public ILocalization texts { get; private set; } = null!;

    public IExecutor Executer { get; private set; } = null!;

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        dispatcher = injector.Get<IEventDispatcher>(ContextKeys.ContextDispatcher);
        texts = injector.Get<ILocalization>();
        Executer = injector.Get<IExecutor>();
    }

    /// <summary>Makes <paramref name="action"/> the button's only code-added click listener.</summary>
    public virtual void AddListenerToButton(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Makes <paramref name="action"/> the toggle's only code-added value listener.</summary>
    public void AddListenerToToggle(Toggle? toggle, Action<bool> action)
    {
        if (toggle is null)
        {
            Log.Error("Button - NULL");
            return;
        }
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(action);
    }
}
