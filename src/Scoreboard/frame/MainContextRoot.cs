/*
 * Binds the services that commands and views get injected, and ties context events to the commands
 * that handle them. The start event runs a sequence that ends by creating the canvas; show, hide
 * and animation each have an event of their own.
 */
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
        : base(contextView, ContextStartupFlags.ManualMapping)
    {
    }

    protected override void addCoreComponents()
    {
        base.addCoreComponents();
        // A singleton, because each CoroutineExecutor constructed makes its own worker object and
        // takes over the static instance.
        InjectionBinder.Bind<IExecutor>().To<CoroutineExecutor>().ToSingleton();
        InjectionBinder.Bind<ILocalization>().To<LocalizationManager>().ToSingleton();
    }

    protected override void mapBindings()
    {
        // RetainFewSecondsCommand retains itself for a frame, which holds back the canvas command
        // after it.
        CommandBinder!.Bind(ContextEvent.Start)
            .To<AppLoadCommand>().To<RetainFewSecondsCommand>().To<UICanvasHUDShowCommand>()
            .Pooled().InSequence().Once();
        MediationBinder!.Bind<UIHUDView>().To<UIHUDMediator>();
        CommandBinder.Bind(EventGlobal.E_UICanvasHUDShow).To<UICanvasHUDShowCommand>().Pooled();
        CommandBinder.Bind(EventGlobal.E_UICanvasHUDHide).To<UICanvasHUDHideCommand>().Pooled();
        CommandBinder.Bind(EventGlobal.E_UIAnimanionImageRectUI).To<AnimanionImageRectUICommand>().Pooled();
    }
}
