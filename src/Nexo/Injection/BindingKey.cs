/*
 * Keys a binding by type and name; null means type alone.
 */
namespace Nexo.Injection;

internal readonly record struct BindingKey(Type Type, object? Name);
