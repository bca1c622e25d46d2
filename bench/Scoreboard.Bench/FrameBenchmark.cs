using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Layout;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Scoreboard.Bench;

/// <summary>
/// One headless frame of a canvas with 60 widgets whose labels are rewritten every frame with
/// the values they already show, as the scoreboard's per-frame update does.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Widgets = 60;
    private TestHost host = null!;
    private readonly Text[] labels = new Text[Widgets];
    private readonly string[] values = new string[Widgets];

    [GlobalSetup]
    public void Setup()
    {
        (host, Scenode canvas) = BenchScene.WithCanvas();
        for (int i = 0; i < Widgets; i++)
        {
            var node = new Scenode("w" + i, canvas);
            var rt = node.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(20 + i % 10 * 120, 20 + i / 10 * 110);
            rt.SizeDelta = new Vector2(110, 100);
            if (i % 2 == 0)
            {
                node.AddComponent<Image>().CornerRadius = 8;
                node.AddComponent<Button>();
            }
            var labelNode = new Scenode("label", node);
            labelNode.AddComponent<RectTransform>().Stretch();
            labels[i] = labelNode.AddComponent<Text>();
            values[i] = i % 3 == 0 ? "<b>01:00</b>.<color=grey>000</color>" : i.ToString();
            labels[i].Value = values[i];
        }
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < Widgets; i++)
        {
            // An equal string, not the same instance: what a label gets from fresh formatting.
            labels[i].Value = values[i];
        }
        host.Host.RunFrame();
    }
}
