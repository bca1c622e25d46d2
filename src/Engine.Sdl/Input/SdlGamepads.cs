using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Input;

/// <summary>
/// The connected gamepads: SDL reports a pad's buttons only while it is open, so each pad is
/// opened when it is added (at start-up for those already plugged in, later on hot-plug) and
/// closed when it goes away. A vibration rumbles every open pad that can.
/// </summary>
internal sealed unsafe class SdlGamepads : IDisposable
{
    private readonly Dictionary<SDL_JoystickID, IntPtr> open = new();
    private readonly Action<string> warn;

    public SdlGamepads(Action<string> warn) => this.warn = warn;

    public int OpenCount => open.Count;

    /// <summary>How long a vibration rumbles a pad.</summary>
    public const uint RumbleMilliseconds = 200;

    /// <summary>Rumbles every open pad at full strength for <see cref="RumbleMilliseconds"/>; a pad without motors is passed over.</summary>
    public void Rumble()
    {
        foreach (var pad in open.Values) SDL_RumbleGamepad((SDL_Gamepad*)pad, ushort.MaxValue, ushort.MaxValue, RumbleMilliseconds);
    }

    /// <summary>Opens or closes a pad on SDL's added and removed events; other events are left alone.</summary>
    public void Handle(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Open(e.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Close(e.gdevice.which);
                break;
        }
    }

    private void Open(SDL_JoystickID id)
    {
        if (open.ContainsKey(id)) return;
        var pad = SDL_OpenGamepad(id);
        if (pad == null)
        {
            warn($"a gamepad was plugged in but cannot be opened: {SDL_GetError()}");
            return;
        }
        open[id] = (IntPtr)pad;
    }

    private void Close(SDL_JoystickID id)
    {
        if (open.Remove(id, out var pad)) SDL_CloseGamepad((SDL_Gamepad*)pad);
    }

    public void Dispose()
    {
        foreach (var pad in open.Values) SDL_CloseGamepad((SDL_Gamepad*)pad);
        open.Clear();
    }
}
