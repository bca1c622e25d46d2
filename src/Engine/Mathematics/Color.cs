/*
 * Stores a colour as four floats and converts it to and from bytes and text. Neither construction
 * nor multiplication limits the components to 0..1; ToByte does so when a byte or the hex form is
 * read. TryParseHtml decodes text starting with "#" itself and hands anything else to NamedColors.
 */
using System.Globalization;

namespace Engine.Mathematics;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    /// <summary>
    /// Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (red, lime, grey, ...), the forms that
    /// rich-text markup and templates use.
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length is 3 or 4)
            {
                Span<char> wide = stackalloc char[hex.Length * 2];
                for (int i = 0; i < hex.Length; i++)
                {
                    wide[i * 2] = hex[i];
                    wide[i * 2 + 1] = hex[i];
                }
                // Doubling each digit turns "#F80" into "#FF8800" and four digits into eight, so
                // the second call takes the long path and the recursion ends there.
                return TryParseHtml(("#" + new string(wide)).AsSpan(), out color);
            }
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so an opaque one is added: FF8800 becomes FF8800FF, and
            // both lengths unpack with the same shifts.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return NamedColors.TryGet(text, out color);
    }

    public static Color ParseHtml(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException($"not a colour: \"{text}\"");

    /// <summary>
    /// Clamping comes before the cast to byte, which would otherwise wrap: 1.2 gives 306, stored as
    /// 255 and not 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
