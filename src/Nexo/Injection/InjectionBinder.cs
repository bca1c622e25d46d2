using System.Diagnostics.CodeAnalysis;

namespace Nexo.Injection;

/// <summary>
/// The context's container: bindings by type and by type plus name, values, per-binder singletons,
/// and property injection through <see cref="IInjectable"/>.
/// </summary>
public sealed class InjectionBinder : IInjector
{
    // Deep enough for any real graph; a cycle of non-singletons would otherwise end in a stack overflow.
    private const int MaxDepth = 64;

    private readonly Dictionary<BindingKey, object> bindings = new();
    private readonly List<Frame> frames = new();

    /// <summary>Binds <typeparamref name="T"/> by type, replacing an earlier binding of the same key.</summary>
    public InjectionBinding<T> Bind<T>()
    {
        var key = new BindingKey(typeof(T), null);
        bindings.TryGetValue(key, out var displaced);
        var binding = new InjectionBinding<T>(this, displaced);
        bindings[key] = binding;
        return binding;
    }

    public bool HasBinding<T>(object? name = null) => bindings.ContainsKey(new BindingKey(typeof(T), name));

    public void Unbind<T>(object? name = null) => bindings.Remove(new BindingKey(typeof(T), name));

    public T GetInstance<T>() => Resolve<T>(null);

    public T GetInstance<T>(object name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Resolve<T>(name);
    }

    /// <summary>Fills the target's properties from this binder's bindings.</summary>
    public void Inject(IInjectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Inject(new Frame(target, null, null));
    }

    /// <summary>
    /// Fills the target's properties, with <paramref name="supplied"/> also available by the exact type
    /// <paramref name="suppliedAs"/> for this one injection (the triggering event of a command, the view of a mediator).
    /// </summary>
    public void Inject(IInjectable target, Type suppliedAs, object supplied)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(suppliedAs);
        ArgumentNullException.ThrowIfNull(supplied);
        Inject(new Frame(target, suppliedAs, supplied));
    }

    T IInjector.Get<T>() => Resolve<T>(null);

    T IInjector.Get<T>(object name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Resolve<T>(name);
    }

    bool IInjector.TryGet<T>(object? name, [MaybeNullWhen(false)] out T value)
    {
        if (name is null && TrySupplied(out value)) return true;
        if (bindings.TryGetValue(new BindingKey(typeof(T), name), out var found))
        {
            value = ((InjectionBinding<T>)found).Resolve();
            return true;
        }
        value = default;
        return false;
    }

    internal void InjectCreated(object? created)
    {
        if (created is IInjectable injectable) Inject(new Frame(injectable, null, null));
    }

    /// <summary>Moves a binding to a new name; a by-type binding it displaced when it was made comes back.</summary>
    internal void Rekey(object binding, Type type, object? oldName, object newName, object? displaced)
    {
        var oldKey = new BindingKey(type, oldName);
        if (bindings.TryGetValue(oldKey, out var current) && ReferenceEquals(current, binding))
        {
            if (oldName is null && displaced is not null) bindings[oldKey] = displaced;
            else bindings.Remove(oldKey);
        }
        bindings[new BindingKey(type, newName)] = binding;
    }

    internal static string Describe(Type type, object? name) =>
        name is null ? TypeName(type) : $"{TypeName(type)} named {name}";

    private T Resolve<T>(object? name)
    {
        if (name is null && TrySupplied(out T? supplied)) return supplied!;
        if (!bindings.TryGetValue(new BindingKey(typeof(T), name), out var found))
        {
            var needer = frames.Count > 0 ? $" while injecting {TypeName(frames[^1].Target.GetType())}" : "";
            throw new InjectionException($"No injection binding for {Describe(typeof(T), name)}{needer}");
        }
        return ((InjectionBinding<T>)found).Resolve();
    }

    private bool TrySupplied<T>([MaybeNullWhen(false)] out T value)
    {
        if (frames.Count > 0)
        {
            var top = frames[^1];
            if (top.SuppliedAs == typeof(T))
            {
                value = (T)top.Supplied!;
                return true;
            }
        }
        value = default;
        return false;
    }

    private void Inject(Frame frame)
    {
        if (frames.Count >= MaxDepth)
        {
            throw new InjectionException($"Injection nested deeper than {MaxDepth} levels at {TypeName(frame.Target.GetType())}; do two bindings create each other?");
        }
        frames.Add(frame);
        try
        {
            frame.Target.InjectFrom(this);
        }
        finally
        {
            frames.RemoveAt(frames.Count - 1);
        }
    }

    private static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
    }

    private readonly record struct Frame(IInjectable Target, Type? SuppliedAs, object? Supplied);
}
