using System.Numerics;
using Engine.Layout;
using Engine.Scene;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Scoreboard.Tests.Rendering;

/// <summary>
/// Glyph pages grow as glyphs come, also in the middle of a frame, and the glyphs already on a page
/// move to its new texture: a frame that brings far more new glyphs than the first page holds
/// (every letter of the four languages in large sizes, over more than one page) must draw as the
/// same text does when its glyphs came a few at a time.
/// </summary>
[Collection(SdlWindow.Collection)]
public sealed unsafe class GlyphUploadTests
{
    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789"
        + "АБВГҐДЕЄЖЗИІЇЙКЛМНОПРСТУФХЦЧШЩЬЮЯабвгґдеєжзиіїйклмнопрстуфхцчшщьюяЁЪЫЭёъыэĄĆĘŁŃÓŚŹŻąćęłńóśźż";

    private static readonly float[] Sizes = [18, 30, 48, 80];

    [Fact]
    public void A_frame_of_many_new_glyphs_draws_as_the_same_text_learnt_a_few_glyphs_a_frame()
    {
        using var at = SdlWindow.Open(1280, 720);
        using var gradual = SdlWindow.Open(1280, 720);
        var warnings = new List<string>();
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Fonts"), warnings.Add);
        using var allAtOnce = new SdlRenderer(at.Renderer, fonts, warnings.Add);
        using var fewAtATime = new SdlRenderer(gradual.Renderer, fonts, warnings.Add);
        using var host = new TestHost();
        var labels = Scene(host);

        for (int n = 1; n <= Letters.Length; n++)
        {
            foreach (var label in labels) label.Value = Letters[..n];
            host.Step();
            fewAtATime.Draw(host.Host.LastDrawList, null, 0);
        }
        allAtOnce.Draw(host.Host.LastDrawList, null, 0);

        var expected = gradual.Read(null);
        var drawn = at.Read(null);
        int differing = 0, ink = 0;
        for (int i = 0; i < expected.Pixels.Length; i++)
        {
            if ((expected.Pixels[i] & 0xFFFFFF) != (drawn.Pixels[i] & 0xFFFFFF)) differing++;
            if ((expected.Pixels[i] & 0xFFFFFF) != 0) ink++;
        }
        Assert.Equal(0, differing);
        Assert.True(ink > 100_000, $"only {ink} pixels of text");
        Assert.Empty(warnings);
    }

    /// <summary>One wrapping white label of each size, stacked down a black window.</summary>
    private static List<Text> Scene(TestHost host)
    {
        host.Host.MakeCurrent();
        var canvas = new Scenode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var labels = new List<Text>();
        float top = 0;
        foreach (float size in Sizes)
        {
            var node = new Scenode("Label " + labels.Count, canvas);
            var rect = node.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(0, top);
            rect.SizeDelta = new Vector2(1280, size * 3.4f);
            var text = node.AddComponent<Text>();
            text.FontSize = size;
            text.Alignment = TextAlignment.TopLeft;
            labels.Add(text);
            top += size * 3.4f;
        }
        return labels;
    }
}
