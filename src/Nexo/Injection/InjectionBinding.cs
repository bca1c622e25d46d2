namespace Nexo.Injection;

/// <summary>
/// A binding of <typeparamref name="T"/>, optionally under a name, configured fluently:
/// <c>Bind&lt;IExecutor&gt;().To&lt;CoroutineExecutor&gt;().ToSingleton()</c>.
/// Instances the binding creates are injected before they are handed out; values are handed out as given.
/// </summary>
public sealed class InjectionBinding<T>
{
    private readonly InjectionBinder binder;
    private object? displaced;
    private Func<T>? factory;
    private T? value;
    private bool hasValue;
    private T? instance;
    private bool hasInstance;

    internal InjectionBinding(InjectionBinder binder, object? displaced)
    {
        this.binder = binder;
        this.displaced = displaced;
    }

    /// <summary>Null for a binding by type alone.</summary>
    public object? Name { get; private set; }

    /// <summary>One instance per binder (per context), created on its first injection.</summary>
    public bool IsSingleton { get; private set; }

    public InjectionBinding<T> To<TImpl>()
        where TImpl : T, new()
    {
        return To(static () => new TImpl());
    }

    public InjectionBinding<T> To(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        factory = create;
        hasValue = false;
        return this;
    }

    public InjectionBinding<T> ToValue(T given)
    {
        value = given;
        hasValue = true;
        factory = null;
        return this;
    }

    public InjectionBinding<T> ToSingleton()
    {
        IsSingleton = true;
        return this;
    }

    public InjectionBinding<T> ToName(object name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var old = Name;
        Name = name;
        binder.Rekey(this, typeof(T), old, name, displaced);
        displaced = null;
        return this;
    }

    internal T Resolve()
    {
        if (hasValue) return value!;
        if (IsSingleton && hasInstance) return instance!;
        if (factory is null)
        {
            throw new InjectionException($"Injection binding for {InjectionBinder.Describe(typeof(T), Name)} has no implementation; give it To, ToValue or a factory");
        }
        var made = factory();
        if (IsSingleton)
        {
            // Kept before it is injected, so a dependency that asks for it back gets this same object.
            instance = made;
            hasInstance = true;
        }
        binder.InjectCreated(made);
        return made;
    }
}
