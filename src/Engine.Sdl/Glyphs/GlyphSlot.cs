namespace Engine.Sdl.Glyphs;

/// <summary>
/// Where a rasterized glyph lies: its atlas page (an SDL texture), its texture coordinates, and its
/// bitmap box relative to the pen on the baseline. Width 0 means nothing to draw (a space).
/// </summary>
internal readonly record struct GlyphSlot(nint Texture, float U0, float V0, float U1, float V1, int OffsetX, int OffsetY, int Width, int Height);
