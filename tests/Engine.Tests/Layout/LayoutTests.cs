/*
 * Checks canvas scaling, the placement of rectangles, hit testing and the draw list. The expected
 * numbers rest on a reference resolution of 1280x720, which is also the window size where a test
 * sets none. ScreenRect, ScaleFactor and ContainsScreenPoint are read without a step, so they must
 * be right as soon as a property is set. The draw list is filled by a step, so those tests call
 * Step before reading it.
 */
using System.Numerics;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Scene;
using Engine.Tests.Tasks;
using Engine.UI;

namespace Engine.Tests.Layout;

public sealed class LayoutTests
{
    /// <summary>
    /// Columns are mode, window width, window height and expected scale. The blend multiplies the
    /// ratios 0.5 and 1 and takes the root, 0.7071. Expand takes the smaller ratio: 800 / 1280 =
    /// 0.625 against 600 / 720 = 0.833, and 1080 / 720 = 1.5 against 2560 / 1280 = 2.
    /// </summary>
    public static TheoryData<CanvasScaleMode, float, float, float> CanvasScales => new()
    {
        { CanvasScaleMode.MatchWidthOrHeight, 1280, 720, 1f },
        { CanvasScaleMode.MatchWidthOrHeight, 2560, 1440, 2f },
        { CanvasScaleMode.MatchWidthOrHeight, 640, 720, 0.7071068f }, // half the width, same height: the geometric blend
        { CanvasScaleMode.Expand, 800, 600, 0.625f }, // narrower than the reference: the width decides
        { CanvasScaleMode.Expand, 2560, 1080, 1.5f }, // wider: the height decides
    };

    [Theory]
    [MemberData(nameof(CanvasScales))]
    public void The_canvas_scales_its_reference_resolution_to_the_window(CanvasScaleMode mode, float width, float height, float scale)
    {
        using var t = new TestHost();
        t.Backend.WindowSize = new Vector2(width, height);
        var canvas = SceneFixtures.Canvas().GetComponent<Canvas>()!;
        canvas.ScaleMode = mode;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_and_size_delta_place_a_stretched_and_an_anchored_child()
    {
        using var t = new TestHost();
        var canvas = SceneFixtures.Canvas();
        var panel = new Scenode("panel", canvas);
        var rt = panel.AddComponent<RectTransform>();
        // The anchors span x 0 to 1280 and y 360 to 720. The negative size delta shrinks that area
        // evenly about its centre, to 1240x340 at (20, 370).
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(-40, -20); // 20 px margin left and right, 10 top and bottom
        var badge = new Scenode("badge", panel);
        var brt = badge.AddComponent<RectTransform>();
        // Both anchors on one point of the panel, here (1260, 370), make SizeDelta the plain size.
        // The offset moves the pivot to (1255, 375), and as the pivot lies on the right edge, the
        // badge starts at x = 1255 - 50 = 1205.
        brt.AnchorMin = brt.AnchorMax = new Vector2(1, 0);
        brt.Pivot = new Vector2(1, 0);
        brt.AnchoredPosition = new Vector2(-5, 5);
        brt.SizeDelta = new Vector2(50, 30);

        Assert.Equal(new Rect(20, 370, 1240, 340), rt.ScreenRect);
        Assert.Equal(new Rect(1205, 375, 50, 30), brt.ScreenRect);
    }

    [Fact]
    public void A_rotated_element_is_hit_inside_its_turned_rectangle_only()
    {
        using var t = new TestHost();
        var bar = SceneFixtures.Element(SceneFixtures.Canvas(), "bar", 540, 340, 200, 40);
        // Moves the pivot to the middle and sets the position to match: (640, 360) is the centre
        // of the box at (540, 340), so it stays in place but turns about its centre.
        bar.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(640, 360);
        bar.RectTransform.Rotation = 90;

        // After the turn the bar covers x 620 to 660 and y 260 to 460. This point lies inside only
        // the turned shape, the next one inside only the unturned shape.
        Assert.True(bar.RectTransform.ContainsScreenPoint(new Vector2(640, 440)));
        Assert.False(bar.RectTransform.ContainsScreenPoint(new Vector2(720, 360)));
        Assert.Equal(new Rect(620, 260, 40, 200), bar.RectTransform.ScreenRect);
    }

    [Fact]
    public void The_draw_list_records_texts_with_runs_and_images_with_colours()
    {
        using var t = new TestHost();
        var canvas = SceneFixtures.Canvas();
        var back = SceneFixtures.Element(canvas, "back", 0, 0, 100, 50);
        back.AddComponent<Image>().Color = Color.ParseHtml("#FFB400DA");
        var label = SceneFixtures.Element(canvas, "label", 0, 0, 100, 50).AddComponent<Text>();
        // Three runs: bold, the unstyled dot between the tags, and the coloured digits.
        label.Value = "<b>01:00</b>.<color=grey>000</color>";
        var hidden = SceneFixtures.Element(canvas, "hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        t.Step();

        // The canvas node and the inactive image add nothing, and siblings are drawn in the order
        // they were created.
        Assert.Equal(2, t.DrawItems.Count);
        Assert.Equal("#FFB400DA", t.DrawItems[0].Color.ToHex());
        var text = t.DrawItems[1];
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal(new Rect(0, 0, 100, 50), text.Rect);
        Assert.Equal(new[] { "01:00", ".", "000" }, text.Runs!.Select(r => r.Text));
        Assert.True(text.Runs![0].Bold);
        Assert.Equal("#808080FF", text.Runs![2].Color!.Value.ToHex());
    }

    [Fact]
    public void An_unchanged_scene_draws_an_equal_list()
    {
        using var t = new TestHost();
        var label = SceneFixtures.Element(SceneFixtures.Canvas(), "label", 0, 0, 100, 50).AddComponent<Text>();
        label.Value = "3";
        t.Step();
        // Kept across the next step, so the host must not refill the same list: the comparison
        // after "4" would then find it equal to itself.
        var previous = t.Host.LastDrawList;
        // Setting the value it already has must not alter what is drawn.
        label.Value = "3";
        t.Step();
        Assert.True(t.Host.LastDrawList.ContentEquals(previous));

        previous = t.Host.LastDrawList;
        label.Value = "4";
        t.Step();
        Assert.False(t.Host.LastDrawList.ContentEquals(previous));
    }
}
