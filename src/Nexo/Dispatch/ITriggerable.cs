namespace Nexo.Dispatch;

/// <summary>
/// A receiver that a dispatcher consults on every dispatch before its listeners; the command binder is one.
/// </summary>
public interface ITriggerable
{
    /// <summary>Asked first, so a dispatch that nobody handles builds no event record.</summary>
    bool HandlesKey(object key);

    void Trigger(NexoEvent evt);
}
