using Engine.Assets;
using Engine.Hosting;
using Scoreboard.Frame;
using Scoreboard.Hud;

namespace Scoreboard.Checks;

/// <summary>
/// The widgets the board's template leaves out of its <see cref="UIHUDView"/>: the board runs
/// without them (their control does nothing, their label shows nothing), and each is named once.
/// </summary>
internal static class BoardWidgetsCheck
{
    public static void Run(EngineHost host)
    {
        // Loaded already, since the board is up: this takes the kept copy and says nothing new.
        var template = host.Assets.Load<SceneTemplate>(UICanvasHUDShowCommand.CanvasResource);
        if (template is null) return;
        string file = UICanvasHUDShowCommand.CanvasResource + ".json";
        foreach (var widget in template.FieldsLeftOut(nameof(UIHUDView)))
        {
            host.EngineConsole.Warning($"board template {file}: the {nameof(UIHUDView)} names no \"{widget}\"; the board goes on without it");
        }
    }
}
