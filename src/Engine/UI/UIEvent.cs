using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// A UI event with two kinds of listeners: stored ones that come with the scene and ones added by
/// code. <see cref="RemoveAllListeners"/> removes only those added by code. Listeners may add or
/// remove listeners while the event runs; the change applies from the next invocation.
/// </summary>
public sealed class UIEvent
{
    private readonly List<IStoredListener> stored = new();
    private readonly List<Action> added = new();
    private Action[] snapshot = Array.Empty<Action>();

    public int StoredListenerCount => stored.Count;

    public int AddedListenerCount => added.Count;

    public void AddStoredListener(IStoredListener listener) => stored.Add(listener);

    public void AddListener(Action listener) => added.Add(listener);

    public void RemoveListener(Action listener) => added.Remove(listener);

    public void RemoveAllListeners() => added.Clear();

    public void Invoke(EngineHost host)
    {
        for (int i = 0; i < stored.Count; i++) Run(host, stored[i].Invoke);
        int n = added.Count;
        if (snapshot.Length < n) snapshot = new Action[Math.Max(n, 4)];
        added.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            Run(host, a);
        }
    }

    private static void Run(EngineHost host, Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            host.ReportException(ex, "UI listener");
        }
    }
}
