using Engine.Rendering;

namespace Engine.Backends;

/// <summary>A backend that knows its fonts tells the size a label will be drawn at.</summary>
public interface ITextSizer
{
    /// <summary>
    /// The pixel size <paramref name="item"/> ends at as the backend lays it out: its own size, or
    /// smaller where it shrinks to fit; null when this backend cannot tell.
    /// </summary>
    int? FittedPixelSize(in DrawItem item);
}
