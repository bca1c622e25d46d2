using Engine.Scene;
using Nexo.Injection;
using Scoreboard.Logging;

namespace Scoreboard.Frame;

/// <summary>Removes the scoreboard canvas at the end of the frame.</summary>
public sealed class UICanvasHUDHideCommand : BaseCommand
{
    public override void Execute()
    {
        var canvas = Scenode.Find(UICanvasHUDShowCommand.CanvasName);
        if (canvas is not null) Scenode.Destroy(canvas);
        else Log.Error("Scenode.Find UICanvasHUD == NULL in UICanvasHUDHideCommand");
        Log.Write("UICanvasHUDHideCommand");
    }
}
