using Engine.Hosting;
using Nexo.Injection;
using Scoreboard.Frame;

namespace Scoreboard.Hud;

/// <summary>Connects the scoreboard view to the context: it loads the view when it registers.</summary>
public sealed class UIHUDMediator : BaseMediator
{
    public UIHUDView view { get; set; } = null!;

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        view = injector.Get<UIHUDView>();
    }

    public override void PreRegister()
    {
    }

    public override void OnRegister() => view.LoadView();

    public override void OnRemove() => view.RemoveView();

    // Straight to the console: this line is not the log's to trim or switch off.
    public override void onAppBackButton() => Host.EngineConsole.Error("HUD onAppBackButton");
}
