/*
 * Checks that DamageRegion clips what it is given to the window size set by Reset, merges
 * rectangles that overlap and falls back to one when there are too many, and that PixelRect.Around
 * turns a float box into whole pixels.
 */
using Engine.Mathematics;
using Engine.Sdl.Rendering;

namespace Engine.Sdl.Tests.Rendering;

public sealed class DamageRegionTests
{
    [Fact]
    public void Overlapping_rectangles_merge_apart_ones_stay_apart_and_all_stay_inside_the_window()
    {
        var damage = new DamageRegion();
        damage.Reset(100, 50);

        damage.Add(new PixelRect(10, 10, 20, 20));
        damage.Add(new PixelRect(60, 10, 70, 20));
        damage.Add(new PixelRect(90, 40, 130, 80));
        // Reaches both of the first two: all three become one.
        damage.Add(new PixelRect(15, 15, 65, 18));
        // Clipped to the window this is empty, so it must add neither a rectangle nor area.
        damage.Add(new PixelRect(-5, -5, 0, 0));

        Assert.Equal(new[] { new PixelRect(90, 40, 100, 50), new PixelRect(10, 10, 70, 20) }, damage.Rectangles);
        Assert.Equal(10 * 10 + 60 * 10, damage.Area);
    }

    [Fact]
    public void Past_the_most_rectangles_they_become_one()
    {
        var damage = new DamageRegion();
        damage.Reset(1000, 100);
        // Adds one more than the limit, 100 pixels apart so that no overlap causes the merge.
        for (int i = 0; i <= DamageRegion.MaxRectangles; i++) damage.Add(new PixelRect(i * 100, 10, i * 100 + 10, 20));

        Assert.Equal(new PixelRect(0, 10, DamageRegion.MaxRectangles * 100 + 10, 20), Assert.Single(damage.Rectangles));
    }

    /// <summary>
    /// First row: left 10.2 rounds down to 10, less 1 is 9; right 10.2 + 5.1 = 15.3 rounds up to
    /// 16, plus 1 is 17. A negative width gives the empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 20.7f, 5.1f, 3f, 9, 19, 17, 25)]
    [InlineData(0f, 0f, 10f, 10f, -1, -1, 11, 11)]
    [InlineData(5f, 5f, -1f, 3f, 0, 0, 0, 0)]
    public void A_drawn_box_covers_every_pixel_it_touches_and_one_more_all_round(float x, float y, float w, float h, int x0, int y0, int x1, int y1)
    {
        Assert.Equal(new PixelRect(x0, y0, x1, y1), PixelRect.Around(new Rect(x, y, w, h)));
    }
}
