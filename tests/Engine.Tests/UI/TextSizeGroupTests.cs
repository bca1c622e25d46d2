using Engine.Backends;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Labels of one size group are drawn at one size: the smallest of the sizes each fits at, as the backend tells them.</summary>
public sealed class TextSizeGroupTests
{
    /// <summary>Says a label fits at a size set per text (its own size where none is set), and counts what it was asked.</summary>
    private sealed class Sizer : ITextSizer
    {
        public Dictionary<string, int> FitsAt { get; } = new();

        public List<string> Asked { get; } = new();

        public int? FittedPixelSize(in DrawItem item)
        {
            string text = item.TextValue!;
            Asked.Add(text);
            return Math.Min((int)MathF.Round(item.FontSize), FitsAt.GetValueOrDefault(text, int.MaxValue));
        }
    }

    private static Text Label(Engine.Scene.Scenode canvas, string name, string text, float size, string? group)
    {
        var label = SceneFixtures.Element(canvas, name, 0, 0, 200, 50).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.SizeGroup = group;
        return label;
    }

    private static float SizeOf(TestHost t, string name) => t.DrawnTexts.Single(i => i.Source!.Name == name).FontSize;

    [Fact]
    public void A_group_takes_its_smallest_fit_a_label_of_no_group_keeps_its_own_and_an_unchanged_frame_asks_nothing()
    {
        using var t = new TestHost();
        var sizer = new Sizer { FitsAt = { ["Vibration: on"] = 17, ["Alone"] = 9 } };
        t.Backend.TextSizer = sizer;
        var canvas = SceneFixtures.Canvas();
        Label(canvas, "settings", "Settings", 24, "bar");
        var vibration = Label(canvas, "vibration", "Vibration: on", 24, "bar");
        Label(canvas, "card", "Card", 22, "bar");
        Label(canvas, "other", "Other", 30, "other bar");
        Label(canvas, "alone", "Alone", 24, null);

        t.Step();
        Assert.Equal((17f, 17f, 17f), (SizeOf(t, "settings"), SizeOf(t, "vibration"), SizeOf(t, "card")));
        Assert.Equal(30f, SizeOf(t, "other"));
        Assert.Equal(24f, SizeOf(t, "alone"));
        Assert.DoesNotContain("Alone", sizer.Asked);

        sizer.Asked.Clear();
        t.Step();
        Assert.Empty(sizer.Asked);
        Assert.Equal(17f, SizeOf(t, "card"));

        // The widest text gone, the group grows to the next smallest: the card's own size.
        vibration.Value = "Vibration";
        t.Step();
        Assert.Equal(new[] { "Vibration" }, sizer.Asked);
        Assert.Equal((22f, 22f, 22f), (SizeOf(t, "settings"), SizeOf(t, "vibration"), SizeOf(t, "card")));
    }

    [Fact]
    public void Without_a_backend_that_can_tell_every_label_keeps_its_own_size()
    {
        using var t = new TestHost();
        var canvas = SceneFixtures.Canvas();
        Label(canvas, "a", "A", 24, "bar");
        Label(canvas, "b", "B", 22, "bar");

        t.Step();

        Assert.Equal((24f, 22f), (SizeOf(t, "a"), SizeOf(t, "b")));
    }
}
