namespace Engine.Backends;

/// <summary>
/// The app's focus made from its windows' focus: the app has it while any of its windows has it.
/// The changes of one poll are taken together, so focus that moves from one of the app's windows
/// to another (one loses it, the other gains it) is no change at all; only a poll that ends with
/// no window focused, or the first focused after that, reports one.
/// </summary>
public sealed class WindowFocus
{
    private readonly HashSet<int> focused = new();
    private bool reported = true;
    private bool changed;

    /// <summary>Whether the app had the focus at the last report (it starts with it, as the engine does).</summary>
    public bool AppFocused => reported;

    public void Set(int window, bool hasFocus)
    {
        // A loss counts even for a window not known to have had the focus: the main window has it
        // from the start without a word from the desktop.
        if (hasFocus) focused.Add(window);
        else focused.Remove(window);
        changed = true;
    }

    /// <summary>
    /// A window went away. Had it the focus, the main window is taken to have it now: the app hands
    /// it there when it closes one of its own windows, and the desktop's word on it may come a few
    /// polls later or, without a window manager, never.
    /// </summary>
    public void Closed(int window)
    {
        if (focused.Remove(window)) focused.Add(0);
    }

    /// <summary>At the end of a poll: tells <paramref name="sink"/> when the app's focus differs from what it was last told.</summary>
    public void Report(IBackendSink sink)
    {
        if (!changed) return;
        changed = false;
        bool now = focused.Count > 0;
        if (now == reported) return;
        reported = now;
        sink.FocusChanged(now);
    }
}
