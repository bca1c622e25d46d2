using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input event as a backend delivers it, in the order it happened. <see cref="StandIn"/> marks
/// a finger the backend makes up so a mouse can make multi-finger gestures: it joins the touch
/// list but is no press of the primary pointer.
/// </summary>
public readonly record struct RawInputEvent(RawInputKind Kind, int FingerId, Vector2 Position, Key Key, bool StandIn = false)
{
    public static RawInputEvent Down(int finger, Vector2 at) => new(RawInputKind.PointerDown, finger, at, Key.None);

    public static RawInputEvent StandInDown(int finger, Vector2 at) => new(RawInputKind.PointerDown, finger, at, Key.None, StandIn: true);

    public static RawInputEvent Move(int finger, Vector2 to) => new(RawInputKind.PointerMove, finger, to, Key.None);

    public static RawInputEvent Up(int finger, Vector2 at) => new(RawInputKind.PointerUp, finger, at, Key.None);

    public static RawInputEvent Cancel(int finger) => new(RawInputKind.PointerCancel, finger, default, Key.None);

    public static RawInputEvent KeyDown(Key key) => new(RawInputKind.KeyDown, 0, default, key);

    public static RawInputEvent KeyUp(Key key) => new(RawInputKind.KeyUp, 0, default, key);
}
