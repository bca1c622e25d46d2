using Engine.Assets.Templates;
using Engine.Audio;
using Engine.Events;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Scoreboard.Animation;
using Scoreboard.Audience;
using Scoreboard.Checks;
using Scoreboard.Competition.View;
using Scoreboard.Desk;
using Scoreboard.Frame;
using Scoreboard.Hud;
using Scoreboard.Localization;
using Scoreboard.Notices;
using Scoreboard.Phone;
using Scoreboard.Tournament.Board;
using Scoreboard.Tournament.View;

namespace Scoreboard;

/// <summary>Builds the app's single scene in a running engine; the desktop program and the tests share it.</summary>
public static class ScoreboardApp
{
    /// <summary>Names the app's components to the template loader, once per engine.</summary>
    public static void RegisterComponents(ComponentRegistry registry)
    {
        if (registry.IsRegistered(nameof(UIHUDView))) return;
        LocalizationComponents.Register(registry);
        HudComponents.Register(registry);
        AnimationComponents.Register(registry);
        DeskComponents.Register(registry);
        CompetitionComponents.Register(registry);
        AudienceComponents.Register(registry);
        NoticeComponents.Register(registry);
        TournamentComponents.Register(registry);
        PhoneComponents.Register(registry);
    }

    /// <summary>Creates the scene's objects. Start-up then runs over the first two frames.</summary>
    public static void CreateScene(EngineHost host)
    {
        host.MakeCurrent();
        RegisterComponents(host.Assets.Components);
        new Scenode("Main").AddComponent<MainContextView>();
        var camera = new Scenode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        StartupChecks.Join(host);
        // In the first frame, before the board is made: a board that follows a machine starts with the machine's display in use.
        CyranoLink.Of(host).StartAtFirstFrame();
    }
}
