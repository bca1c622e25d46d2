namespace Nexo;

internal readonly record struct BindingKey(Type Type, object? Name);
