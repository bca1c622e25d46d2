using Engine.Hosting;

namespace Engine.Tasks;

/// <summary>A platform operation that completes later, such as an authorization request.</summary>
public class AsyncOperation : IYieldInstruction
{
    public bool IsDone { get; private set; }

    bool IYieldInstruction.IsDoneAt(FrameTime time) => IsDone;

    public event Action? Completed;

    public void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Completed?.Invoke();
    }

    public static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
