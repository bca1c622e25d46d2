/*
 * Packs seeded random rectangles into a 256 by 256 page and checks each new one against the page's
 * edges and all those placed before it.
 */
using Engine.Sdl.Glyphs;

namespace Engine.Sdl.Tests.Glyphs;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Packed_rectangles_stay_on_the_page_and_never_overlap(int seed)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 40), h = random.Next(1, 40);
            // A refusal is no failure: sides average 20, so 400 rectangles ask for about 160,000
            // pixels of a page that has 65,536.
            if (!packer.TryPack(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"{w}x{h} at {x},{y} leaves the page");
            foreach (var p in placed)
            {
                bool overlap = x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h;
                Assert.False(overlap, $"{w}x{h} at {x},{y} overlaps {p}");
            }
            placed.Add((x, y, w, h));
        }
        // Without this floor a packer that refused everything would pass.
        Assert.True(placed.Count > 50, $"only {placed.Count} fitted");
        Assert.False(packer.TryPack(257, 1, out _, out _));
    }
}
