using System.Diagnostics.CodeAnalysis;

namespace Nexo.Injection;

/// <summary>What an <see cref="IInjectable"/> reads its dependencies from while it is injected.</summary>
public interface IInjector
{
    /// <summary>The binding for <typeparamref name="T"/>; throws <see cref="InjectionException"/> when there is none.</summary>
    T Get<T>();

    /// <summary>The binding for <typeparamref name="T"/> under <paramref name="name"/>; throws when there is none.</summary>
    T Get<T>(object name);

    /// <summary>For optional dependencies: false, and no exception, when nothing is bound.</summary>
    bool TryGet<T>(object? name, [MaybeNullWhen(false)] out T value);
}
