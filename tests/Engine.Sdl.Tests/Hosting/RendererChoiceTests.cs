/*
 * Checks which renderer RendererChoice.Choose names from an environment lookup and a graphics
 * device flag, where null means it names none.
 */
using Engine.Sdl.Hosting;

namespace Engine.Sdl.Tests.Hosting;

public sealed class RendererChoiceTests
{
    [Theory]
    [InlineData(false, null, null, "software")]
    [InlineData(false, "", "", "software")]
    [InlineData(true, null, null, null)]
    [InlineData(true, null, "1", "software")]
    [InlineData(true, null, "true", "software")]
    [InlineData(true, null, "0", null)]
    [InlineData(true, null, "false", null)]
    [InlineData(false, "opengl", null, null)]
    [InlineData(true, "software", null, null)]
    public void Software_is_chosen_without_a_graphics_device_or_when_OpenGL_is_told_to_be_software_unless_the_user_named_a_renderer(bool device, string? driver, string? alwaysSoftware, string? chosen)
    {
        // A row's null is stored as a null value, and GetValueOrDefault returns null for a missing
        // name too, so both read as an unset variable.
        var environment = new Dictionary<string, string?> { ["SDL_RENDER_DRIVER"] = driver, ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware };

        Assert.Equal(chosen, RendererChoice.Choose(name => environment.GetValueOrDefault(name), device));
    }
}
