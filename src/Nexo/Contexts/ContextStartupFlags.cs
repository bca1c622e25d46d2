namespace Nexo.Contexts;

/// <summary>How much of the start-up a context does on its own when it is constructed.</summary>
[Flags]
public enum ContextStartupFlags
{
    /// <summary>Construction also starts the context, and the start launches it.</summary>
    Automatic = 0,

    /// <summary>Construction only adds the core components; the owner calls <see cref="Context.Start"/>.</summary>
    ManualMapping = 1,

    /// <summary>The start does not launch; the owner calls <see cref="Context.Launch"/>.</summary>
    ManualLaunch = 2,
}
