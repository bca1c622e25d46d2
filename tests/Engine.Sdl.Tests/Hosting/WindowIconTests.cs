/*
 * Checks that WindowIcon.FromPng turns PNG bytes into an SDL surface, or returns null with one
 * warning. The image is the real icon from the output directory, read back pixel by pixel.
 */
using Engine.Sdl.Hosting;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Tests.Hosting;

public sealed unsafe class WindowIconTests
{
    /// <summary>
    /// Single throws unless exactly one PNG lies in the Icons folder, so adding a second one there
    /// breaks these tests.
    /// </summary>
    private static byte[] Icon => File.ReadAllBytes(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Icons"), "*.png").Single());

    [Fact]
    public void The_icon_keeps_its_size_and_colours_in_the_surface()
    {
        var warnings = new List<string>();

        using var icon = WindowIcon.FromPng(Icon, warnings.Add);

        Assert.Empty(warnings);
        Assert.NotNull(icon);
        var surface = icon.Surface;
        Assert.Equal((48, 48), (surface->w, surface->h));
        // A swap of red and blue, or rows copied with the wrong stride, shows in these three.
        Assert.Equal(0, Pixel(surface, 0, 0).A);
        var left = Pixel(surface, 8, 26);
        var right = Pixel(surface, 40, 26);
        Assert.True(left.R > 180 && left.G < 90 && left.B < 90, $"left block {left}");
        Assert.True(right.G > 130 && right.R < 90 && right.B < 120, $"right block {right}");
    }

    /// <summary>
    /// The second row starts like a JPEG. The third keeps the eight-byte PNG signature but ends
    /// after 100 bytes, so it has to fail later, while being read.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "no data", [] },
        { "not a PNG file", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F'] },
        { "cannot be read", Icon[..100] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_icon_that_is_no_PNG_image_is_warned_about_and_the_windows_go_without(string said, byte[] png)
    {
        var warnings = new List<string>();

        Assert.Null(WindowIcon.FromPng(png, warnings.Add));

        Assert.Contains(said, Assert.Single(warnings));
    }

    private static (byte R, byte G, byte B, byte A) Pixel(SDL_Surface* surface, int x, int y)
    {
        byte r, g, b, a;
        Assert.True(SDL_ReadSurfacePixel(surface, x, y, &r, &g, &b, &a), SDL_GetError());
        return (r, g, b, a);
    }
}
