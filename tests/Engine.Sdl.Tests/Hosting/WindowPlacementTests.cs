/*
 * Checks how much of a window must lie on a display for WindowPlacement to accept its saved
 * position.
 */
using System.Drawing;
using Engine.Sdl.Hosting;

namespace Engine.Sdl.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly Rectangle[] TwoDisplays = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// At x -1200 a 1280 wide window still shows 80 pixels and counts; at -1250 it shows 30 and
    /// does not. The displays end at x 3200, so 3150 leaves 50.
    /// </summary>
    [Theory]
    [InlineData(100, 60, true)]
    [InlineData(2000, 500, true)]
    [InlineData(-1200, 200, true)]
    [InlineData(1900, 1050, false)]
    [InlineData(-1250, 200, false)]
    [InlineData(5000, 4000, false)]
    [InlineData(3150, 900, false)]
    [InlineData(3100, 900, true)]
    public void A_position_counts_when_enough_of_the_window_lies_on_one_display(int x, int y, bool shown) =>
        Assert.Equal(shown, new WindowPlacement(x, y, 1280, 720, false).IsOnAnyDisplay(TwoDisplays));

    [Fact]
    public void No_position_is_centred_and_so_always_shown() =>
        Assert.True(new WindowPlacement(null, null, 1280, 720, false).IsOnAnyDisplay(Array.Empty<Rectangle>()));
}
