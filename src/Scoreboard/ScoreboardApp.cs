using Engine;

namespace Scoreboard;

/// <summary>Builds the app's single scene in a running engine; the desktop program and the tests share it.</summary>
public static class ScoreboardApp
{
    /// <summary>Creates the scene's objects. Start-up then runs over the first frames.</summary>
    public static void CreateScene(EngineHost host)
    {
        host.MakeCurrent();
        var camera = new Scenode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        new Scenode("EventSystem").AddComponent<EventSystem>();
    }
}
