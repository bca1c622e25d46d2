namespace Engine.Sdl.Input;

/// <summary>What an SDL event means for the window and the renderer, beyond input.</summary>
[Flags]
internal enum WindowSignal
{
    None = 0,

    /// <summary>The drawable size or the pixel density changed.</summary>
    Resized = 1,

    /// <summary>The window's content must be drawn again even if nothing changed.</summary>
    Redraw = 2,

    /// <summary>The renderer lost its textures; they must be made again.</summary>
    TexturesLost = 4,
}
