namespace Engine.Sdl.Rendering;

/// <summary>How plain shapes are painted: a texture and the coordinate of a white texel in it (0 for no texture).</summary>
internal readonly record struct SolidPaint(nint Texture, float U, float V);
