namespace Engine.Sdl.Glyphs;

/// <summary>The face that draws a style; <see cref="Slant"/> when italic is made by slanting an upright face.</summary>
internal readonly record struct ResolvedFace(FontFace Face, bool Slant);
