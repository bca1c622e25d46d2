namespace Engine.Sdl.Hosting;

/// <summary>SDL could not give the program what it cannot run without (video, a window, a renderer).</summary>
public sealed class SdlException : Exception
{
    public SdlException(string message)
        : base(message)
    {
    }
}
