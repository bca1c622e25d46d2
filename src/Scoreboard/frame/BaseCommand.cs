/*
 * Gives commands their shared services as properties, which InjectFrom fills from the injector.
 * Until it has run they hold null despite their non-nullable types, so a constructor cannot use
 * them. getCamera needs none of them and reads the engine's static cameras.
 */
using Engine.Physics;
using Engine.Scene;
using Nexo.Commands;
using Nexo.Contexts;
using Nexo.Dispatch;
using Nexo.Injection;
using Nexo.Mediation;
using Scoreboard.Localization;
using Scoreboard.Logging;

namespace Scoreboard.Frame;

/// <summary>Base of the app's commands, with the services every command may need.</summary>
public abstract class BaseCommand : Command
{
    public MediationBinder mediationBinder { get; private set; } = null!;

    public ILocalization texts { get; private set; } = null!;

    public IEventDispatcher dispatcher { get; set; } = null!;

    public NexoEvent eventData { get; set; } = null!;

    public IExecutor Executer { get; private set; } = null!;

    /// <summary>
    /// A subclass that overrides this must call it, or these properties stay null.
    /// </summary>
    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        mediationBinder = injector.Get<MediationBinder>();
        texts = injector.Get<ILocalization>();
        dispatcher = injector.Get<IEventDispatcher>(ContextKeys.ContextDispatcher);
        eventData = injector.Get<NexoEvent>();
        Executer = injector.Get<IExecutor>();
    }

    public override void Retain() => base.Retain();

    public override void Release() => base.Release();

    /// <summary>The main camera's object, else the first camera's, else null with an error.</summary>
    public Scenode? getCamera()
    {
        var main = Camera.Main;
        // A main camera that is no longer alive fails this pattern just as null does.
        if (main is { IsAlive: true }) return main.Node;
        foreach (var cam in Camera.AllCameras)
        {
            if (cam.IsAlive) return cam.Node;
        }
        // Reached when the list is empty or holds only dead cameras; callers must handle the null.
        Log.Error("CameraObject = null");
        return null;
    }
}
