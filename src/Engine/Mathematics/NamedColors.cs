/*
 * Maps a fixed set of names to opaque colours, as the fallback of Color.TryParseHtml for text
 * without a leading "#". Matching is exact and case-sensitive, so "Red" is unknown while "red" is
 * found. The caller gets false and an all-zero colour for an unknown or empty name.
 */
namespace Engine.Mathematics;

/// <summary>The colour names that rich-text markup understands.</summary>
public static class NamedColors
{
    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        color = name switch
        {
            "black" => Color.FromBytes(0, 0, 0),
            "blue" => Color.FromBytes(0, 0, 255),
            "brown" => Color.FromBytes(165, 42, 42),
            "cyan" or "aqua" => Color.FromBytes(0, 255, 255),
            "darkblue" => Color.FromBytes(0, 0, 160),
            "fuchsia" or "magenta" => Color.FromBytes(255, 0, 255),
            "green" => Color.FromBytes(0, 128, 0),
            "grey" or "gray" => Color.FromBytes(128, 128, 128),
            "lightblue" => Color.FromBytes(173, 216, 230),
            "lime" => Color.FromBytes(0, 255, 0),
            "maroon" => Color.FromBytes(128, 0, 0),
            "navy" => Color.FromBytes(0, 0, 128),
            "olive" => Color.FromBytes(128, 128, 0),
            "orange" => Color.FromBytes(255, 165, 0),
            "purple" => Color.FromBytes(128, 0, 128),
            "red" => Color.FromBytes(255, 0, 0),
            "silver" => Color.FromBytes(192, 192, 192),
            "teal" => Color.FromBytes(0, 128, 128),
            "white" => Color.FromBytes(255, 255, 255),
            "yellow" => Color.FromBytes(255, 255, 0),
            _ => default,
        };
        // Alpha alone separates a hit from a miss: FromBytes gives each listed colour alpha 1,
        // even black, while default has 0. A fully transparent entry would be reported as unknown.
        return color.A > 0;
    }
}
