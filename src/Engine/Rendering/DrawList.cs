namespace Engine.Rendering;

/// <summary>What a frame shows, back to front, plus the window size it was laid out for.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = new();

    public IReadOnlyList<DrawItem> Items => items;

    public int Count => items.Count;

    public float WindowWidth { get; internal set; }

    public float WindowHeight { get; internal set; }

    internal void Clear() => items.Clear();

    internal void Add(in DrawItem item) => items.Add(item);

    internal void Set(int index, in DrawItem item) => items[index] = item;

    /// <summary>True when both lists would paint the same pixels.</summary>
    public bool ContentEquals(DrawList other)
    {
        if (items.Count != other.items.Count || WindowWidth != other.WindowWidth || WindowHeight != other.WindowHeight) return false;
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].Equals(other.items[i])) return false;
        }
        return true;
    }
}
