/*
 * Calls listeners in the order added, from a reused copy of the list, so they can change it while
 * it runs.
 */
using Engine.Hosting;

namespace Engine.UI;

/// <summary>A UI event carrying a value, such as a toggle's new state; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> added = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();

    public int AddedListenerCount => added.Count;

    public void AddListener(Action<T> listener) => added.Add(listener);

    public void RemoveListener(Action<T> listener) => added.Remove(listener);

    public void RemoveAllListeners() => added.Clear();

    public void Invoke(EngineHost host, T value)
    {
        int n = added.Count;
        // Three listeners allocate 4 slots, so a fourth needs no new array.
        if (snapshot.Length < n) snapshot = new Action<T>[Math.Max(n, 4)];
        added.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            // Emptied so the buffer does not keep a removed listener alive.
            snapshot[i] = null!;
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                // Reported, not rethrown, so later listeners still run.
                host.ReportException(ex, "UI listener");
            }
        }
    }
}
