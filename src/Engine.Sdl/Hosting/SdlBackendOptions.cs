namespace Engine.Sdl.Hosting;

/// <summary>How the desktop window starts.</summary>
public sealed record SdlBackendOptions
{
    public string Title { get; init; } = "Fencing Scoreboard";

    /// <summary>Window size in the desktop's units (points); the drawable may have more pixels on a high-DPI screen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The smallest window in which every control stays big enough to hit and to read.</summary>
    public int MinWidth { get; init; } = 640;

    public int MinHeight { get; init; } = 360;

    public bool Fullscreen { get; init; }

    /// <summary>Opens the window hidden, so it can be placed (<see cref="SdlBackend.Show"/>) before anyone sees it.</summary>
    public bool Hidden { get; init; }

    /// <summary>The folder of the TrueType files (Packstore/Fonts).</summary>
    public required string FontsFolder { get; init; }

    public string AppVersion { get; init; } = "0.0.0";

    /// <summary>
    /// The program's name to the desktop (reverse DNS, as its desktop file is named): the X11 window
    /// class and the Wayland app id, by which a dock finds the desktop file (its StartupWMClass) and
    /// groups the windows. Null leaves SDL's default, the executable's name.
    /// </summary>
    public string? AppId { get; init; }

    /// <summary>The windows' icon as the bytes of a PNG file; null shows none.</summary>
    public byte[]? IconPng { get; init; }

    /// <summary>Called once, right after the first frame was presented.</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>
    /// Called as the backend comes up, with the name of each step done ("SDL started", "window
    /// made", "renderer made", "fonts read", ...), for start-up measurements. The steps of the
    /// warm-up come from its own thread.
    /// </summary>
    public Action<string>? StartupStep { get; init; }
}
