namespace Nexo.Injection;

/// <summary>
/// A class whose properties the injection binder fills. Each class assigns its own properties in
/// their declared order; a derived class calls <c>base.InjectFrom</c> first, so a whole hierarchy
/// is filled base to derived without reflection.
/// </summary>
public interface IInjectable
{
    void InjectFrom(IInjector injector);
}
