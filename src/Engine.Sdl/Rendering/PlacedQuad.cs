using Engine.Mathematics;
using Engine.Sdl.Glyphs;

namespace Engine.Sdl.Rendering;

/// <summary>A glyph as a label draws it (its bitmap's top-left corner, slanted about the baseline) and the pixels it covers; two equal ones paint the same.</summary>
internal readonly record struct PlacedQuad(FontFace Face, int PixelSize, int Glyph, float X, float Y, float Baseline, Color Color, bool Slant, PixelRect Box);
