using Engine.Sdl.Glyphs;

namespace Engine.Sdl.Tests.Glyphs;

/// <summary>The bundled fonts, copied next to the tests, and a library that records its warnings.</summary>
internal static class Fonts
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public static FontLibrary Library(List<string>? warnings = null, string? folder = null) =>
        new(folder ?? Folder, w => warnings?.Add(w));
}
