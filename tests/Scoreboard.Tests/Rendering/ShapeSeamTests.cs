using Engine.Mathematics;
using Engine.Sdl.Rendering;
using SDL;
using static SDL.SDL3;

namespace Scoreboard.Tests.Rendering;

/// <summary>
/// A filled rectangle, plain or rounded, is drawn in pieces (corner fans, bands, the edge's ring);
/// every renderer the board may draw with must fill its inside whole, with no seam where two
/// pieces meet, wherever off the pixel grid it lies.
/// </summary>
[Collection(SdlWindow.Collection)]
public sealed unsafe class ShapeSeamTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("software")]
    public void A_rectangle_is_filled_whole_inside(string? driver)
    {
        using var window = SdlWindow.Open(320, 200, driver);
        var renderer = window.Renderer;
        var white = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 1, 1);
        uint texel = 0xFFFFFFFF;
        SDL_UpdateTexture(white, null, (nint)(&texel), 4);
        SDL_SetTextureBlendMode(white, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        var paint = new SolidPaint((nint)white, 0.5f, 0.5f);
        var batch = new GeometryBatch(renderer) { SnapToPixels = driver == "software" };
        var faults = new List<string>();
        // Off the grid, on it, and square-cornered on half pixels.
        foreach (var (rect, radius) in new[] { (new Rect(10.3f, 20.6f, 200.4f, 80.2f), 12.7f), (new Rect(40f, 110f, 120f, 60f), 8f), (new Rect(200.5f, 120.5f, 90.25f, 50.75f), 0f) })
        {
            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
            Shapes.RoundedRect(batch, paint, rect, radius, new Color(1f, 0f, 0f), 0, default);
            batch.Flush();
            var picture = window.Read(null);
            float r = radius;
            for (int y = (int)MathF.Ceiling(rect.Y + 1); y < rect.Bottom - 1; y++)
            {
                for (int x = (int)MathF.Ceiling(rect.X + 1); x < rect.Right - 1; x++)
                {
                    // Inside the corners' arcs only where they round.
                    bool inBand = (x >= rect.X + r + 1 && x < rect.Right - r - 1) || (y >= rect.Y + r + 1 && y < rect.Bottom - r - 1);
                    if (!inBand) continue;
                    uint pixel = picture.Pixels[y * picture.Width + x] & 0xFFFFFF;
                    if (pixel != 0xFF0000) faults.Add($"{rect} r {radius}: ({x}, {y}) is {pixel:X6}");
                }
            }
        }
        SDL_DestroyTexture(white);
        Assert.True(faults.Count == 0, $"{faults.Count} pixels not filled: " + string.Join("; ", faults.Take(8)));
    }
}
