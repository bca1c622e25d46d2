namespace Engine.Layout;

/// <summary>How a root canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two ratios: the whole reference resolution stays visible and the canvas
    /// grows in the direction where the window has room to spare.
    /// </summary>
    Expand,
}
