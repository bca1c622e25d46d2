using System.Drawing;
using System.Numerics;
using Engine.Backends;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Windows;

/// <summary>
/// The windows an engine shows beside its main one (window 0), where the backend can show them:
/// which are open, their sizes, what each drew last, the displays there are and what the user
/// did to them. A root <see cref="Layout.Canvas"/> names the window it is drawn in; the draw phase
/// lays out and draws each open window from its own canvases.
/// </summary>
public sealed class WindowSet
{
    private readonly EngineHost host;
    private readonly IWindowBackend? backend;
    private readonly List<Shown> open = new();
    private readonly List<int> openIds = new();
    private readonly HashSet<int> closeRequests = new();

    internal WindowSet(EngineHost host, IWindowBackend? backend)
    {
        this.host = host;
        this.backend = backend;
    }

    /// <summary>Whether the backend can show windows beside the main one at all.</summary>
    public bool Supported => backend is not null;

    public IReadOnlyList<DisplayInfo> Displays => backend?.Displays ?? Array.Empty<DisplayInfo>();

    /// <summary>The id of the display the main window is on, or 0.</summary>
    public int MainDisplay => backend?.MainWindowDisplay ?? 0;

    /// <summary>Where the main window is, in desktop units.</summary>
    public Rectangle MainBounds => backend?.MainWindowBounds ?? Rectangle.Empty;

    /// <summary>Counts the backend's reports that the displays (or a window's display) changed; a change of the count is the news.</summary>
    public int DisplayChanges { get; private set; }

    public bool IsOpen(int window) => Find(window) is not null;

    /// <summary>Opens a window beside the main one, or moves it when it is open; false when the backend cannot (it says why).</summary>
    public bool Open(int window, WindowRequest request)
    {
        if (window == 0) throw new ArgumentOutOfRangeException(nameof(window), "window 0 is the main window");
        if (backend is null || !backend.OpenWindow(window, request)) return false;
        if (Find(window) is null)
        {
            open.Add(new Shown(window));
            open.Sort(static (a, b) => a.Window.CompareTo(b.Window));
            openIds.Clear();
            foreach (var shown in open) openIds.Add(shown.Window);
        }
        closeRequests.Remove(window);
        return true;
    }

    public void Close(int window)
    {
        if (Find(window) is not { } shown) return;
        open.Remove(shown);
        openIds.Remove(window);
        closeRequests.Remove(window);
        backend!.CloseWindow(window);
    }

    /// <summary>The drawable size in pixels: the main window's for 0, zero for a window that is not open.</summary>
    public Vector2 SizeOf(int window)
    {
        if (window == 0) return host.Backend.WindowSize;
        return Find(window) is null ? Vector2.Zero : backend!.WindowSizeOf(window);
    }

    /// <summary>The display an open window is on; null when it is not open or the display is not known.</summary>
    public DisplayInfo? DisplayOf(int window)
    {
        if (backend is null) return null;
        int id = window == 0 ? backend.MainWindowDisplay : Find(window) is null ? 0 : backend.DisplayOf(window);
        foreach (var display in backend.Displays)
        {
            if (display.Id == id) return display;
        }
        return null;
    }

    public bool IsFullscreen(int window) => Find(window) is not null && backend!.IsFullscreen(window);

    /// <summary>Whether the user asked to close the window since the last call; the request is taken.</summary>
    public bool TakeCloseRequest(int window) => closeRequests.Remove(window);

    /// <summary>The open windows beside the main one, by number.</summary>
    public IReadOnlyList<int> OpenWindows => openIds;

    /// <summary>What an open window drew in the last frame; null for one that is not open or has not drawn yet.</summary>
    public DrawList? LastDrawListOf(int window) => window == 0 ? host.LastDrawList : Find(window)?.Last;

    internal void CloseRequested(int window)
    {
        if (Find(window) is not null) closeRequests.Add(window);
    }

    internal void DisplaysChanged() => DisplayChanges++;

    /// <summary>Draw phase: each open window's draw list from its own canvases, laid out at its own size.</summary>
    internal void Build(int frame)
    {
        for (int i = 0; i < open.Count; i++)
        {
            var shown = open[i];
            var list = shown.Lists[frame & 1];
            DrawListBuilder.Build(host, list, shown.Window);
            shown.Last = list;
        }
    }

    internal void Render()
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Last is { } list) backend!.Render(open[i].Window, list);
        }
    }

    private Shown? Find(int window)
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Window == window) return open[i];
        }
        return null;
    }

    private sealed class Shown
    {
        public Shown(int window) => Window = window;

        public int Window { get; }

        // Two lists in turn, as the main window's: the backend keeps the last one to compare.
        public DrawList[] Lists { get; } = { new(), new() };

        public DrawList? Last { get; set; }
    }
}
