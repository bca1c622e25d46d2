using Engine.Mathematics;

namespace Engine.Sdl.Glyphs;

/// <summary>A glyph placed by the layout: pen position on the baseline in window pixels, before rotation.</summary>
internal readonly record struct PlacedGlyph(FontFace Face, int PixelSize, int Glyph, float X, float Baseline, Color Color, bool Slant);
