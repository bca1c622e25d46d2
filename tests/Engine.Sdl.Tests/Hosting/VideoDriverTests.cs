/*
 * Checks when VideoDriver.Choose answers "x11" and when it answers null, which names no driver.
 */
using Engine.Sdl.Hosting;

namespace Engine.Sdl.Tests.Hosting;

public sealed class VideoDriverTests
{
    [Theory]
    [InlineData(":0", null, null, "x11")]
    [InlineData(":0", "", "", "x11")]
    [InlineData(":0", "wayland-0", null, null)]
    [InlineData(null, "wayland-0", null, null)]
    [InlineData(null, null, null, null)]
    [InlineData("", null, null, null)]
    [InlineData(":0", null, "wayland", null)]
    [InlineData(":0", "wayland-0", "x11", null)]
    public void X11_is_chosen_for_an_X_display_without_Wayland_unless_the_user_named_a_driver(string? display, string? wayland, string? driver, string? chosen)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEO_DRIVER"] = driver };

        // The lookup reads only this dictionary, so the display variables of the machine running
        // the test cannot change the result.
        Assert.Equal(chosen, VideoDriver.Choose(name => environment.GetValueOrDefault(name)));
    }
}
