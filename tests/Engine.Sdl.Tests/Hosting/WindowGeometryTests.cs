/*
 * Checks how WindowGeometry.Fit bounds a requested size and what it reports through its callback.
 */
using Engine.Sdl.Hosting;

namespace Engine.Sdl.Tests.Hosting;

public sealed class WindowGeometryTests
{
    /// <summary>
    /// Each axis is bounded by itself: 100x5000 becomes 640x1080, its width raised and its height
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, null)]
    [InlineData(16384, 16384, 1920, 1080, "larger than the display, 1920x1080")]
    [InlineData(2560, 600, 1920, 600, "larger than the display")]
    [InlineData(100, 100, 640, 360, "below the smallest size, 640x360")]
    [InlineData(100, 5000, 640, 1080, "below the smallest size")]
    public void The_window_is_raised_to_the_smallest_size_and_fitted_to_the_display_with_a_warning(int width, int height, int openW, int openH, string? warning)
    {
        var warnings = new List<string>();

        var size = WindowGeometry.Fit(width, height, 640, 360, (1920, 1080), warnings.Add);

        Assert.Equal((openW, openH), size);
        // A null row demands silence; any other text need only occur somewhere in the joined
        // warnings, so further ones do not fail it.
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warning, string.Join("\n", warnings));
    }

    [Fact]
    public void Without_a_known_display_only_the_smallest_size_applies()
    {
        Assert.Equal((4000, 3000), WindowGeometry.Fit(4000, 3000, 640, 360, null, _ => { }));
    }
}
