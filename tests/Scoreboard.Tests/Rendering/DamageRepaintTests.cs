using System.Numerics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Rendering;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Rendering;

/// <summary>
/// The scoreboard's frames drawn twice through SDL's renderer: repainting only what changed since
/// the last frame, and whole every frame. The two must agree pixel for pixel at every step, in a
/// window that keeps its back buffer between frames (as Mesa's under Xvfb and SDL's software
/// renderer do) and in one whose buffers swap, which the test makes by spoiling the back buffer
/// after every present.
/// </summary>
[Collection(SdlWindow.Collection)]
public sealed unsafe class DamageRepaintTests
{
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false, "software")]
    [InlineData(800, 600, true, "software")]
    public void Repainting_what_changed_gives_the_pixels_of_a_whole_redraw(int width, int height, bool buffersSwap, string? driver = null)
    {
        using var windowA = SdlWindow.Open(width, height, driver);
        using var windowB = SdlWindow.Open(width, height, driver);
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
                if (damaged.DrewPart) partCopies++;
                string at = $"{state}, frame {f + 1}";
                // What is kept for the next frame (the frame texture, else the window), which the pulse is never drawn into.
                // Drawn into a texture one side and straight into the window the other, a half-transparent
                // edge off the pixel grid may round one level apart (a texture target is drawn upside down);
                // a repaint that missed something is far more than that.
                int levels = damaged.FrameTexture != whole.FrameTexture ? 1 : 0;
                if (pulse == 0) Compare(windowA.Read(damaged.FrameTexture), windowB.Read(whole.FrameTexture), at + ", frame kept", faults, levels);
                Compare(windowA.Read(null), windowB.Read(null), at + ", window", faults, levels);
                windowA.Present();
                windowB.Present();
                if (buffersSwap) windowA.Spoil();
            }
            return repainted;
        }

        Frame("at start");
        Assert.Equal(pixels, Frame("at start, whole again"));

        board.Click("startStopBtn");
        // Whole while the window has not yet shown whether it keeps its last frame.
        Frame("clock running, the window's back buffer checked", BackBufferCheck.ChecksToTrust + 1);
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
        Assert.Equal(0, Frame("nothing changed"));

        board.Host.Backend.WindowSize = new Vector2(height, width);
        windowA.Resize(height, width);
        windowB.Resize(height, width);
        Frame("window turned", 2);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(warnings);
        if (buffersSwap)
        {
            // Kept in the frame texture and copied whole.
            Assert.Equal(0, partCopies);
            Assert.True(damaged.FrameTexture != null, "no frame texture keeps the frame");
            return;
        }
        Assert.True(damaged.FrameTexture == null, "a frame texture while the window keeps its frames");
        // Mesa's software rasterizer under Xvfb keeps its back buffer, so parts alone were repainted
        // there; a display whose buffers swap gets whole copies of the frame texture, which the
        // comparison above covered.
        if (partCopies == 0) Assert.Skip("the window does not keep its back buffer between frames: only whole copies of the frame texture were compared");
    }

    private static void Compare(Picture a, Picture b, string state, List<string> faults, int levels = 0)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            faults.Add($"{state}: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
            return;
        }
        int differing = 0, first = -1;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            if ((a.Pixels[i] & 0xFFFFFF) == (b.Pixels[i] & 0xFFFFFF) || Near(a.Pixels[i], b.Pixels[i], levels)) continue;
            differing++;
            if (first < 0) first = i;
        }
        if (differing > 0)
            faults.Add($"{state}: {differing} pixels differ, the first at ({first % a.Width}, {first / a.Width}): #{a.Pixels[first] & 0xFFFFFF:X6} against #{b.Pixels[first] & 0xFFFFFF:X6}");
    }

    private static bool Near(uint a, uint b, int levels)
    {
        for (int shift = 0; shift < 24; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > levels) return false;
        }
        return true;
    }
}
