namespace Nexo.Contexts;

/// <summary>Names under which a context binds its own parts in its injection binder.</summary>
public enum ContextKeys
{
    /// <summary>The <see cref="Context"/> itself.</summary>
    Context,

    /// <summary>The <see cref="ContextView"/> the context was made for.</summary>
    ContextView,

    /// <summary>The context's <see cref="IEventDispatcher"/>, the bus its commands listen to.</summary>
    ContextDispatcher,
}
