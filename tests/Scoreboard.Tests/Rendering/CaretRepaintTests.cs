using System.Numerics;
using Engine.Events;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Scoreboard.Tests.Rendering;

/// <summary>A focused text field drawn through SDL's renderer: its blinking caret repaints its own few pixels, and they match a whole redraw.</summary>
[Collection(SdlWindow.Collection)]
public sealed unsafe class CaretRepaintTests
{
    [Fact]
    public void A_blinking_caret_and_a_typed_letter_repaint_only_their_own_rectangles()
    {
        using var windowA = SdlWindow.Open(1280, 720);
        using var windowB = SdlWindow.Open(1280, 720);
        var warnings = new List<string>();
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Fonts"), warnings.Add);
        using var damaged = new SdlRenderer(windowA.Renderer, fonts, warnings.Add);
        using var whole = new SdlRenderer(windowB.Renderer, fonts, warnings.Add);
        using var t = new TestHost();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var canvas = new Scenode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var background = new Scenode("background", canvas);
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>().Color = Color.ParseHtml("#101828");
        var node = new Scenode("name", canvas);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(500, 60);
        node.AddComponent<Image>().Color = Color.ParseHtml("#1F2A44");
        var field = node.AddComponent<TextField>();
        field.FontSize = 32;
        field.Value = "Anna";
        t.Step();
        Assert.True(field.Focus());
        Engine.Rendering.DrawList? previous = null;

        long Frame(double at)
        {
            t.StepTo(at);
            var list = t.Host.LastDrawList;
            damaged.Draw(list, previous, 0);
            whole.Draw(list, null, 0);
            previous = list;
            // What is kept for the next frame: the frame texture, or the window where it keeps its back buffer.
            var a = windowA.Read(damaged.FrameTexture);
            var b = windowB.Read(whole.FrameTexture);
            Assert.True(a.Pixels.Zip(b.Pixels).All(p => (p.First & 0xFFFFFF) == (p.Second & 0xFFFFFF)), $"the repainted frame at {at} s differs from a whole redraw");
            windowA.Present();
            windowB.Present();
            return damaged.RepaintedPixels;
        }

        double start = t.Host.Time.UnscaledTime;
        Frame(start + 0.01);
        // Whole while the window has not yet shown whether it keeps its last frame: frames that
        // change (the caret's blinks) until it has, an even number so the caret ends shown.
        int settling = BackBufferCheck.ChecksToTrust + 1 + (BackBufferCheck.ChecksToTrust + 1) % 2;
        for (int blink = 1; blink <= settling; blink++) Frame(start + blink * TextField.BlinkSeconds + 0.01);
        Assert.True(field.CaretShown);
        Assert.Equal(0, Frame(start + settling * TextField.BlinkSeconds + 0.02));

        long off = Frame(start + (settling + 1) * TextField.BlinkSeconds + 0.01);
        Assert.False(field.CaretShown);
        long on = Frame(start + (settling + 2) * TextField.BlinkSeconds + 0.01);
        Assert.True(field.CaretShown);
        // The caret is 2 by 38.4 pixels, off the pixel grid; with its anti-aliased edges a few columns of 42.
        Assert.InRange(off, 1, 6 * 42);
        Assert.InRange(on, 1, 6 * 42);

        t.TypeText("W");
        long typed = Frame(start + (settling + 2) * TextField.BlinkSeconds + 0.02);
        // The new letter and the caret that moved past it, far less than the field.
        Assert.InRange(typed, 1, 60 * 40);
        Assert.Equal("AnnaW", field.Value);
        Assert.Empty(warnings);
    }
}
