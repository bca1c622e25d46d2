using Engine.Input;
using Engine.Sdl.Hosting;
using Engine.Settings;

namespace Scoreboard.Desktop;

/// <summary>
/// The desk's window: F11 switches full screen, and where the window was (position, size, full
/// screen) is kept in the settings store and comes back at the next start, unless the command line
/// says otherwise. A kept position that lies on no display is left out by the backend.
/// </summary>
public sealed class DesktopWindow
{
    public const string XKey = "Desk.WindowX";
    public const string YKey = "Desk.WindowY";
    public const string WidthKey = "Desk.WindowWidth";
    public const string HeightKey = "Desk.WindowHeight";
    public const string FullscreenKey = "Desk.WindowFullscreen";

    private const int Unset = int.MinValue;

    private readonly SdlBackend backend;
    private readonly SettingsStore store;
    private WindowPlacement? kept;

    public DesktopWindow(SdlBackend backend, SettingsStore store)
    {
        this.backend = backend;
        this.store = store;
    }

    /// <summary>
    /// Where the window opens: --window gives the size and a window (not full screen), --fullscreen
    /// gives full screen; what the command line leaves open comes from the last run, else the defaults.
    /// </summary>
    public static WindowPlacement StartPlacement(SettingsStore store, CommandLine options)
    {
        int x = store.GetInt(XKey, Unset), y = store.GetInt(YKey, Unset);
        int width = store.GetInt(WidthKey, Unset), height = store.GetInt(HeightKey, Unset);
        bool keptSize = width is > 0 and <= 16384 && height is > 0 and <= 16384;
        bool keptPosition = x != Unset && y != Unset;
        return new WindowPlacement(
            keptPosition ? x : null,
            keptPosition ? y : null,
            options.WindowSizeGiven || !keptSize ? options.Width : width,
            options.WindowSizeGiven || !keptSize ? options.Height : height,
            options.Fullscreen || (!options.WindowSizeGiven && store.GetInt(FullscreenKey, 0) > 0));
    }

    /// <summary>Opens the window (made hidden) where <see cref="StartPlacement"/> says.</summary>
    public void Open(CommandLine options) => backend.Show(StartPlacement(store, options));

    /// <summary>After each frame: F11, then the window's place into the store when it changed (it reaches the disk with the next save).</summary>
    public void AfterFrame(InputState input)
    {
        if (input.GetKeyDown(Key.F11)) backend.SetFullscreen(!backend.IsFullscreen);
        var now = backend.Placement;
        if (kept == now) return;
        kept = now;
        if (now.X is { } x && now.Y is { } y)
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        store.SetInt(WidthKey, now.Width);
        store.SetInt(HeightKey, now.Height);
        store.SetInt(FullscreenKey, now.Fullscreen ? 1 : 0);
    }
}
