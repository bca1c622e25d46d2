using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>The app's global event keys on the context's bus.</summary>
public enum EventGlobal
{
    E_None = 0,
    E_AppBackButton = 1,
    E_UIAnimanionImageRectUI = 2,
    E_UICanvasHUDShow = 3,
    E_UICanvasHUDHide = 4,
    E_TouchAndMouseGestures_Zoom = 5,
    E_TouchAndMouseGestures_Swipe = 6,
    E_TouchAndMouseGestures_Tap = 7,
    E_TouchAndMouseGestures_Hold = 8,
    E_TouchAndMouseGestures_Drag = 9,
    E_end = 10,
}
