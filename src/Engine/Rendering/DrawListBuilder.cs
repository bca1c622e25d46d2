/*
 * Refills one window's draw list from the graphics that the canvas walk visits. Build empties the
 * list and stores the window size, then the walk calls the Recorder, which passes graphics on to
 * Add. Add turns a local rectangle and its matrix into an unrotated screen rectangle plus an
 * angle. Size groups are resolved last, because a group's size depends on all its labels being in
 * the list.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Walks the enabled canvases of one window back to front and records what each visible graphic draws.</summary>
internal static class DrawListBuilder
{
    public static void Build(EngineHost host, DrawList list, int window)
    {
        list.Clear();
        var size = host.WindowSizeOf(window);
        list.WindowWidth = size.X;
        list.WindowHeight = size.Y;
        var recorder = new Recorder(list);
        CanvasWalker.Walk(host, window, ref recorder);
        // A backend that is not an ITextSizer gives null here, and Resolve then leaves the
        // recorded font sizes alone.
        TextSizeGroups.Of(host).Resolve(list, window, host.Backend as ITextSizer);
    }

    private readonly struct Recorder : IGraphicVisitor
    {
        private readonly DrawList list;

        public Recorder(DrawList list) => this.list = list;

        public void Visit(Graphic graphic, in Rect rect, in Matrix3x2 toScreen)
        {
            // A fully transparent graphic is dropped before Add, so its text is not marked as
            // recorded either.
            if (graphic.Color.A > 0) Add(graphic, rect, toScreen, list);
        }
    }

    private static void Add(Graphic g, in Rect rect, in Matrix3x2 m, DrawList list)
    {
        // Decompose the accumulated matrix into scale and rotation; UI matrices carry no shear.
        float scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // For a quarter turn at scale 2, M11 is 0 and M12 is 2, giving scaleX 2 and rotation 90.
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var pivot = g.Node.RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivotLocal = rect.Min + rect.Size * pivot;
        var pivotScreen = Vector2.Transform(pivotLocal, m);
        var size = new Vector2(rect.Width * scaleX, rect.Height * scaleY);
        // Places the rectangle so that its pivot lands on pivotScreen: pivot (0.5, 0.5) at (100,
        // 50) with size 40 by 20 starts at (80, 40).
        var screenRect = new Rect(pivotScreen.X - size.X * pivot.X, pivotScreen.Y - size.Y * pivot.Y, size.X, size.Y);
        var color = g.Color;
        var selectable = g.Node.GetComponent<Selectable>();
        // Only the graphic the selectable names as its effective one is tinted; not being
        // interactable takes precedence over being pressed.
        if (selectable is not null && selectable.EffectiveGraphic == g)
        {
            if (!selectable.Interactable) color = color.WithAlpha(color.A * 0.5f);
            else if (selectable.IsPressed) color = new Color(color.R * Selectable.PressedTint, color.G * Selectable.PressedTint, color.B * Selectable.PressedTint, color.A);
        }

        // A graphic that is neither Text nor Image adds no item.
        switch (g)
        {
            case Text t:
                t.Recorded();
                list.Add(new DrawItem
                {
                    Kind = DrawKind.Text,
                    Rect = screenRect,
                    Rotation = rotation,
                    PivotPoint = pivotScreen,
                    Color = color,
                    TextChars = t.Chars,
                    Runs = t.Runs,
                    FontSize = t.FontSize * scaleY,
                    FontName = t.FontName,
                    Bold = t.Bold,
                    Italic = t.Italic,
                    Alignment = t.Alignment,
                    Wrap = t.Wrap,
                    ShrinkToFit = t.ShrinkToFit,
                    MinFontSize = t.MinFontSize * scaleY,
                    LineSpacing = t.LineSpacing,
                    FitInk = t.FitInk,
                    SizeGroup = t.SizeGroup,
                    Source = g.Node,
                });
                break;
            case Image img:
                list.Add(new DrawItem
                {
                    Kind = img.Sprite is null ? DrawKind.Rectangle : DrawKind.Sprite,
                    Rect = screenRect,
                    Rotation = rotation,
                    PivotPoint = pivotScreen,
                    Color = color,
                    CornerRadius = img.CornerRadius * MathF.Min(scaleX, scaleY),
                    Sprite = img.Sprite,
                    PreserveAspect = img.PreserveAspect,
                    Source = g.Node,
                });
                break;
        }
    }
}
