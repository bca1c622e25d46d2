/*
 * Packs seeded random glyph-like sizes into a page that starts at 256 by 128 and may grow once to
 * 256 by 256. Each placement is checked against the edges and the earlier ones, and the totals
 * then show how closely the page was filled.
 */
using Engine.Sdl.Glyphs;

namespace Engine.Sdl.Tests.Glyphs;

public sealed class SkylinePackerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Packed_rectangles_stay_on_the_page_never_overlap_and_fill_it_closely(int seed)
    {
        var random = new Random(seed);
        var packer = new SkylinePacker(256, 128);
        var placed = new List<(int X, int Y, int W, int H)>();
        long area = 0;
        for (int i = 0; i < 600; i++)
        {
            // Glyph-like: a few sizes, each a spread of widths and heights.
            int size = new[] { 8, 14, 24, 40 }[random.Next(4)];
            // Next leaves out its upper bound, hence the + 1: size 8 gives widths 2 to 8 and
            // heights 4 to 8.
            int w = random.Next(size / 3, size + 1), h = random.Next(size / 2, size + 1);
            if (!packer.TryPack(w, h, out int x, out int y))
            {
                // At full height a refusal is expected, and a smaller rectangle may still fit
                // later.
                if (packer.Height >= 256) continue;
                // A full page grows, and what is on it stays where it is.
                packer.Grow(256);
                Assert.True(packer.TryPack(w, h, out x, out y), $"{w}x{h} does not fit a page grown to 256");
            }
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= packer.Height, $"{w}x{h} at {x},{y} leaves the page");
            foreach (var p in placed)
            {
                bool overlap = x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h;
                Assert.False(overlap, $"{w}x{h} at {x},{y} overlaps {p}");
            }
            placed.Add((x, y, w, h));
            area += w * h;
        }
        Assert.Equal(256, packer.Height);
        // Three quarters of the page is 49,152 pixels.
        Assert.True(area > 256 * 256 * 3 / 4, $"only {area * 100 / (256 * 256)} % of the page is used");
        Assert.Equal(placed.Max(p => p.Y + p.H), packer.UsedHeight);
        Assert.False(packer.TryPack(257, 1, out _, out _));
    }
}
