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
        using var window = SdlWindow.Open(1280, 720);
        var warnings = new List<string>();
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Fonts"), warnings.Add);
        using var damaged = new SdlRenderer(window.Renderer, fonts, warnings.Add);
        using var whole = new SdlRenderer(window.Renderer, fonts, warnings.Add);
        using var board = new Board(window: new Vector2(width, height));
        board.Start();
        DrawList? previous = null;
        long pixels = (long)width * height;
        var faults = new List<string>();

        long Frame(string state, int frames = 1)
        {
            long repainted = 0;
            for (int f = 0; f < frames; f++)
            {
                board.Step();
                var list = board.Host.Host.LastDrawList;
                damaged.Draw(list, previous, 0);
                whole.Draw(list, null, 0);
                previous = list;
                repainted += damaged.RepaintedPixels;
                Compare(window, damaged, whole, $"{state}, frame {f + 1}", faults);
            }
            return repainted;
        }

        Frame("at start");
        Assert.Equal(0, Frame("nothing changed"));

        board.Click("startStopBtn");
        long running = Frame("clock running", 4);
        Assert.InRange(running, 1, pixels * 4 / 10);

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
        Frame("window turned", 2);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(warnings);
    }

    private static void Compare(SdlWindow window, SdlRenderer damaged, SdlRenderer whole, string state, List<string> faults)
    {
        var a = window.Read(damaged.FrameTexture, out int w, out int h);
        var b = window.Read(whole.FrameTexture, out int w2, out int h2);
        if (w != w2 || h != h2)
        {
            faults.Add($"{state}: {w}x{h} against {w2}x{h2}");
            return;
        }
        int differing = 0, first = -1;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
            differing++;
            if (first < 0) first = i / 4;
        }
        if (differing > 0)
            faults.Add($"{state}: {differing} pixels differ, the first at ({first % w}, {first / w}): {Hex(a, first)} against {Hex(b, first)}");
    }

    private static string Hex(byte[] p, int pixel) => $"#{p[pixel * 4 + 2]:X2}{p[pixel * 4 + 1]:X2}{p[pixel * 4]:X2}";
}
