using System.Numerics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Rendering;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Rendering;

/// <summary>
/// The scoreboard's frames drawn twice through SDL's renderer: repainting only what changed since
/// the last frame, and whole every frame. The two must agree pixel for pixel at every step.
/// </summary>
[Collection(SdlWindow.Collection)]
public sealed unsafe class DamageRepaintTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void Repainting_what_changed_gives_the_pixels_of_a_whole_redraw(int width, int height)
    {
        using var windowA = SdlWindow.Open(width, height);
        using var windowB = SdlWindow.Open(width, height);
        var warnings = new List<string>();
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Fonts"), warnings.Add);
        using var damaged = new SdlRenderer(windowA.Renderer, fonts, warnings.Add);
        using var whole = new SdlRenderer(windowB.Renderer, fonts, warnings.Add);
        using var board = new Board(window: new Vector2(width, height));
        board.Start();
        DrawList? previous = null;
        long pixels = (long)width * height;
        var faults = new List<string>();
        int partCopies = 0;

        long Frame(string state, int frames = 1, float pulse = 0)
        {
            long repainted = 0;
            for (int f = 0; f < frames; f++)
            {
                board.Step();
                var list = board.Host.Host.LastDrawList;
                damaged.Draw(list, previous, pulse);
                whole.Draw(list, null, pulse);
                previous = list;
                repainted += damaged.RepaintedPixels;
                if (damaged.CopiedPart) partCopies++;
                string at = $"{state}, frame {f + 1}";
                Compare(windowA.Read(damaged.FrameTexture), windowB.Read(whole.FrameTexture), at + ", frame texture", faults);
                Compare(windowA.Read(null), windowB.Read(null), at + ", window", faults);
                windowA.Present();
                windowB.Present();
            }
            return repainted;
        }

        Frame("at start"); // straight to the window
        Assert.Equal(pixels, Frame("at start, whole into the frame texture"));
        Assert.Equal(0, Frame("nothing changed"));

        board.Click("startStopBtn");
        long running = Frame("clock running", 6);
        Assert.InRange(running, 1, pixels * 6 * 4 / 10);

        Frame("the vibration pulse over the running clock", 2, pulse: 0.8f);
        Frame("the pulse fading", 1, pulse: 0.3f);
        Frame("the pulse gone");
        damaged.TexturesLost();
        Frame("textures lost", 2);

        board.Click("Setings");
        Frame("settings panel opening over the running clock", 3);
        board.Click("SetingsEN");
        Frame("language changed under the panel");
        board.Click("SetingsClose");
        Frame("settings closed", 2);

        board.Click("leftCountPlusBtn");
        board.Click("redCardBtn");
        Frame("a touch and a red card", 2);
        board.Click("redCardHideBtn");
        board.Click("startStopBtn");
        board.Click("divorcesBtn");
        board.Click("startStopBtn");
        Frame("halts mode overlay over the running clock", 3);
        board.PressEmptySpot();
        Frame("clock stopped by a press", 2);

        board.Host.Backend.WindowSize = new Vector2(height, width);
        windowA.Resize(height, width);
        windowB.Resize(height, width);
        Frame("window turned", 2);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(warnings);
        // Mesa's software rasterizer under Xvfb keeps its back buffer, so parts alone were copied;
        // a display whose buffers swap gets whole copies, which the comparison above covered.
        if (partCopies == 0) Assert.Skip("the window does not keep its back buffer between frames: only whole copies were compared");
    }

    private static void Compare(Picture a, Picture b, string state, List<string> faults)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            faults.Add($"{state}: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
            return;
        }
        int differing = 0, first = -1;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            if ((a.Pixels[i] & 0xFFFFFF) == (b.Pixels[i] & 0xFFFFFF)) continue;
            differing++;
            if (first < 0) first = i;
        }
        if (differing > 0)
            faults.Add($"{state}: {differing} pixels differ, the first at ({first % a.Width}, {first / a.Width}): #{a.Pixels[first] & 0xFFFFFF:X6} against #{b.Pixels[first] & 0xFFFFFF:X6}");
    }
}
