using Engine.Input;

namespace Nexo.Dispatch;

/// <summary>The record of one dispatch: its key and its optional payload.</summary>
public sealed class NexoEvent
{
    public NexoEvent(object key, object? data)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Data = data;
    }

    public object Key { get; }

    public object? Data { get; }

    public override string ToString() => Data is null ? $"{Key}" : $"{Key} ({Data})";
}
