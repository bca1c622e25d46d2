using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Layout;

/// <summary>
/// The root of a UI tree. Its children are laid out in a reference resolution that is scaled to the
/// window: by default the scale blends the width and height ratios by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height), geometrically, so the layout keeps its proportions; in
/// <see cref="CanvasScaleMode.Expand"/> it is the smaller ratio.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>Canvases with a higher order are drawn later, so on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The window a root canvas is drawn in and laid out for: 0 is the main window, any other one
    /// of <see cref="Engine.Windows.WindowSet"/>, drawn while it is open. Only the main window's
    /// canvases take presses.
    /// </summary>
    public int Window { get; set; }

    /// <summary>A canvas inside another canvas is laid out like any other child.</summary>
    public bool IsRoot => Node.Parent?.RectTransform is null;

    public float ScaleFactor
    {
        get
        {
            var window = Host.WindowSizeOf(Window);
            if (window.X <= 0 || window.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(window.X / ReferenceResolution.X, window.Y / ReferenceResolution.Y);
            float logW = MathF.Log2(window.X / ReferenceResolution.X);
            float logH = MathF.Log2(window.Y / ReferenceResolution.Y);
            return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0, 1));
        }
    }

    internal (Rect Rect, Matrix3x2 ToScreen) RootLayout()
    {
        float scale = ScaleFactor;
        var window = Host.WindowSizeOf(Window);
        return (new Rect(0, 0, window.X / scale, window.Y / scale), Matrix3x2.CreateScale(scale));
    }

    protected internal override void OnEnable() => CanvasSet.Of(Host).Add(this);

    protected internal override void OnDisable() => CanvasSet.Of(Host).Remove(this);
}
