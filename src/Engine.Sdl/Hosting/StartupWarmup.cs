using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Automation;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Events;
using Engine.Hosting;
using Engine.Input;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Input;
using Engine.Sdl.Rendering;
using Engine.UI;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Work done on a thread of its own while the main thread waits for the display to give it a window
/// and a renderer: the default font faces are opened, and, where code is compiled as it runs (not
/// in the ahead-of-time build), one throwaway headless engine runs a few frames of a tiny scene
/// through layout, text layout, glyph rasterization, shape building and input translation, so the
/// JIT has compiled that code before the first real frame needs it. Nothing of it is kept, nothing
/// reaches SDL, and it writes no file.
/// </summary>
internal static class StartupWarmup
{
    /// <param name="step">Told "fonts read" and "warm-up done", from the warm-up's thread.</param>
    public static Thread Start(FontLibrary fonts, Action<string> report, Action<string>? step)
    {
        var thread = new Thread(() => Run(fonts, report, step)) { IsBackground = true, Name = "start-up warm-up" };
        thread.Start();
        return thread;
    }

    private static void Run(FontLibrary fonts, Action<string> report, Action<string>? step)
    {
        try
        {
            var regular = fonts.Resolve(null, false, false);
            fonts.Resolve(null, true, false);
            step?.Invoke("fonts read");
            // Code compiled ahead of time has nothing to warm: the scene would only cost memory.
            if (!RuntimeFeature.IsDynamicCodeCompiled) return;
            WarmEngine(fonts, regular);
            step?.Invoke("warm-up done");
        }
        catch (Exception ex)
        {
            // Only speed is at stake; the first frame does the same work itself.
            report($"start-up warm-up failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static unsafe void WarmEngine(FontLibrary fonts, ResolvedFace? face)
    {
        string nowhere = Path.Combine(Path.GetTempPath(), "scoreboard-warmup-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend();
        var host = new EngineHost(backend, new EngineOptions
        {
            AssetsPath = nowhere,
            PersistentDataPath = nowhere,
            SettingsFile = Path.Combine(nowhere, "settings.json"),
        });
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var canvas = new Scenode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new Scenode("Button", canvas);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 80);
        button.AddComponent<Image>().CornerRadius = 8;
        button.AddComponent<Button>().OnClick.AddListener(() => { });
        var label = new Scenode("Label", button);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().Value = "<b>Score</b> 0123456789:";

        backend.Enqueue(RawInputEvent.Down(0, new Vector2(640, 360)));
        backend.Enqueue(RawInputEvent.Up(0, new Vector2(640, 360)));
        for (int i = 0; i < 3; i++) host.RunFrame();
        UiDumpWriter.Describe(host);
        using (JsonDocument.Parse("{\"version\":1,\"values\":{\"key\":{\"int\":1}}}"))
        {
        }

        var layout = new TextLayout(fonts);
        foreach (var item in host.LastDrawList.Items)
        {
            if (item.Kind == DrawKind.Text) layout.Layout(item, 1f);
        }
        // Shapes and quads into a batch that is never drawn.
        var batch = new GeometryBatch(null);
        var paint = new SolidPaint(0, 0, 0);
        Shapes.RoundedRect(batch, paint, new Rect(10, 10, 200, 80), 12, Color.White, 0, Vector2.Zero);
        Shapes.RoundedRect(batch, paint, new Rect(10, 10, 200, 80), 0, Color.White, 30, new Vector2(110, 50));
        Shapes.TexturedQuad(batch, 0, 0, 0, 10, 10, 0, 0, 1, 1, Shapes.ToFColor(Color.White), new Turn(0, Vector2.Zero));
        host.LastDrawList.ContentEquals(host.LastDrawList);

        var translator = new SdlInputTranslator();
        var motion = new SDL.SDL_Event { type = (uint)SDL.SDL_EventType.SDL_EVENT_MOUSE_MOTION };
        translator.Translate(motion, new IgnoringSink());

        if (face is { } f)
        {
            // One glyph through the rasterizer, into a scratch buffer.
            var buffer = new byte[64 * 64];
            int glyph = f.Face.GlyphIndex('8');
            float scale = f.Face.Scale(40);
            f.Face.BitmapBox(glyph, scale, out int x0, out int y0, out int x1, out int y1);
            fixed (byte* b = buffer)
            {
                f.Face.Rasterize(glyph, scale, b, Math.Min(64, x1 - x0), Math.Min(64, y1 - y0), 64);
            }
        }
    }

    private sealed class IgnoringSink : IBackendSink
    {
        public void Input(in RawInputEvent e)
        {
        }

        public void FocusChanged(bool focused)
        {
        }

        public void QuitRequested()
        {
        }

        public void WindowCloseRequested(int window)
        {
        }

        public void DisplaysChanged()
        {
        }
    }
}
