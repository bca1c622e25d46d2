using Nexo.Contexts;
using Nexo.Injection;
using Scoreboard.Animation;
using Scoreboard.Hud;
using Scoreboard.Localization;

namespace Scoreboard.Frame;

/// <summary>The application context: the core services, the start-up sequence, the scoreboard's mediator, the canvas commands and the animation command.</summary>
public sealed class MainContextRoot : Context
{
    public MainContextRoot(MainContextView contextView)
        : base(contextView, ContextStartupFlags.MANUAL_MAPPING)
    {
    }

    protected override void addCoreComponents()
    {
        base.addCoreComponents();
        injectionBinder.Bind<IExecutor>().To<CoroutineExecutor>().ToSingleton();
        injectionBinder.Bind<ILocalization>().To<LocalizationManager>().ToSingleton();
    }

    protected override void mapBindings()
    {
        commandBinder!.Bind(ContextEvent.START)
            .To<AppLoadCommand>().To<RetainFewSecondsCommand>().To<UICanvasHUDShowCommand>()
            .Pooled().InSequence().Once();
        mediationBinder!.Bind<UIHUDView>().To<UIHUDMediator>();
        commandBinder.Bind(EventGlobal.E_UICanvasHUDShow).To<UICanvasHUDShowCommand>().Pooled();
        commandBinder.Bind(EventGlobal.E_UICanvasHUDHide).To<UICanvasHUDHideCommand>().Pooled();
        commandBinder.Bind(EventGlobal.E_UIAnimanionImageRectUI).To<AnimanionImageRectUICommand>().Pooled();
    }
}
