namespace Nexo.Injection;

/// <summary>A dependency could not be supplied: no binding, a binding without an implementation, or a cycle.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }
}
