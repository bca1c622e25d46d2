/*
 * Puts the scoreboard canvas in the scene under a fixed name, which also serves as the test for
 * whether it is already there. A show event while the canvas exists only writes the closing log
 * line.
 */
using Engine.Assets;
using Engine.Scene;
using Nexo.Injection;
using Scoreboard.Logging;

namespace Scoreboard.Frame;

/// <summary>Creates the scoreboard canvas from its template unless it is there already.</summary>
public sealed class UICanvasHUDShowCommand : BaseCommand
{
    public const string CanvasName = "UICanvasHUD";
    public const string CanvasResource = "Prefabs/UI/UICanvasHUD";

    public override void Execute()
    {
        if (Scenode.Find(CanvasName) is null)
        {
            var prefab = Packstore.Load<SceneTemplate>(CanvasResource);
            if (prefab is not null)
            {
                var canvas = Scenode.Instantiate(prefab);
                // UICanvasHUDHideCommand and BoardStart find the canvas by this name, as does the
                // check above.
                canvas.Name = CanvasName;
                canvas.Position = default;
            }
            else
            {
                Log.Error("Packstore.Load  prefab == NULL");
            }
        }
        Log.Write("UICanvasHUD End");
    }
}
