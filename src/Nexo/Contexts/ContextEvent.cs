namespace Nexo.Contexts;

/// <summary>Events the framework dispatches on a context's dispatcher.</summary>
public enum ContextEvent
{
    /// <summary>Dispatched once by <see cref="Context.Launch"/>; bind the start-up commands to it.</summary>
    Start,
}
