using Engine.Backends;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Gives the labels of one size group (<see cref="UI.Text.SizeGroup"/>) in a window's draw list one
/// size: the smallest of the sizes each fits at, as the backend's <see cref="ITextSizer"/> tells
/// them. A label laid out the same as in the window's last frame keeps the size found then, so a
/// frame that changes none of them measures nothing.
/// </summary>
internal sealed class TextSizeGroups
{
    private readonly Dictionary<int, Window> windows = new();

    public static TextSizeGroups Of(EngineHost host) => host.GetService(static _ => new TextSizeGroups());

    /// <summary>Rewrites the font size of every grouped label of <paramref name="list"/> to its group's.</summary>
    public void Resolve(DrawList list, int window, ITextSizer? sizer)
    {
        if (sizer is null) return;
        if (!windows.TryGetValue(window, out var w)) windows[window] = w = new Window();
        w.Now.Clear();
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Kind == DrawKind.Text && items[i].SizeGroup is not null) w.Now.Add(new Member(i, items[i], 0));
        }
        if (w.Now.Count == 0 && w.Last.Count == 0) return;

        w.Sizes.Clear();
        for (int k = 0; k < w.Now.Count; k++)
        {
            var member = w.Now[k];
            // The same label laid out the same in the same place of the order as last frame fits as it did.
            int fitted = k < w.Last.Count && w.Last[k].Item.Equals(member.Item) && ReferenceEquals(w.Last[k].Item.Source, member.Item.Source)
                ? w.Last[k].Fitted
                : sizer.FittedPixelSize(member.Item) ?? int.MaxValue;
            w.Now[k] = member with { Fitted = fitted };
            string group = member.Item.SizeGroup!;
            w.Sizes[group] = Math.Min(w.Sizes.GetValueOrDefault(group, int.MaxValue), fitted);
        }
        foreach (var member in w.Now)
        {
            int size = w.Sizes[member.Item.SizeGroup!];
            if (size == int.MaxValue || size >= member.Item.FontSize) continue;
            list.Set(member.Index, member.Item with { FontSize = size, MinFontSize = Math.Min(member.Item.MinFontSize, size) });
        }
        (w.Last, w.Now) = (w.Now, w.Last);
    }

    private readonly record struct Member(int Index, DrawItem Item, int Fitted);

    private sealed class Window
    {
        public List<Member> Now { get; set; } = new();

        public List<Member> Last { get; set; } = new();

        public Dictionary<string, int> Sizes { get; } = new(StringComparer.Ordinal);
    }
}
