using Engine.Backends;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Sdl.Glyphs;

/// <summary>Tells the size a label is drawn at by laying it out as the renderer does, with the same fonts.</summary>
internal sealed class FontTextSizer : ITextSizer
{
    private readonly TextLayout layout;
    private readonly Action? beforeUse;

    /// <param name="beforeUse">Called before each layout (the backend waits there for the fonts it reads on another thread).</param>
    public FontTextSizer(FontLibrary fonts, Action? beforeUse = null)
    {
        layout = new TextLayout(fonts);
        this.beforeUse = beforeUse;
    }

    public int? FittedPixelSize(in DrawItem item)
    {
        beforeUse?.Invoke();
        // Run sizes are in the label's reference pixels, as the renderer scales them.
        float runScale = 1f;
        var label = item.Source?.GetComponent<Text>();
        if (label is not null && label.FontSize > 0) runScale = item.FontSize / label.FontSize;
        layout.Layout(item, runScale);
        return layout.PixelSize;
    }
}
