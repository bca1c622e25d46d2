using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Layout;

/// <summary>
/// Places a UI object inside its parent's rectangle. Coordinates grow right and down; anchors and
/// pivot are fractions of the parent's and the own rectangle, (0,0) being the top-left corner.
/// The object's rectangle spans its anchor area plus <see cref="SizeDelta"/>, with its pivot at the
/// anchor reference point moved by <see cref="AnchoredPosition"/>. Scale and rotation turn about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the view axis in degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Stretches the object over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in the parent's space, before scale and rotation.</summary>
    public Rect LocalRectIn(in Rect parent)
    {
        var parentSize = parent.Size;
        var anchorMin = parent.Min + parentSize * AnchorMin;
        var anchorMax = parent.Min + parentSize * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var reference = Vector2.Lerp(anchorMin, anchorMax, Pivot);
        var pivotPoint = reference + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The matrix that applies this object's scale and rotation about its pivot.</summary>
    public Matrix3x2 LocalMatrix(in Rect rect)
    {
        if (LocalScale == Vector2.One && Rotation == 0) return Matrix3x2.Identity;
        var pivot = rect.Min + rect.Size * Pivot;
        return Matrix3x2.CreateTranslation(-pivot)
            * Matrix3x2.CreateScale(LocalScale)
            * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivot);
    }

    /// <summary>
    /// The rectangle (in its canvas's space) and the matrix from that space to window pixels,
    /// computed up to the enclosing canvas. Objects outside a canvas lie in window pixels.
    /// </summary>
    public (Rect Rect, Matrix3x2 ToScreen) ComputeLayout()
    {
        var canvas = Node.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return canvas.RootLayout();
        var parentRt = Node.Parent?.RectTransform;
        Rect parentRect;
        Matrix3x2 parentMatrix;
        if (parentRt is null)
        {
            var size = Host.WindowSize;
            parentRect = new Rect(0, 0, size.X, size.Y);
            parentMatrix = Matrix3x2.Identity;
        }
        else
        {
            (parentRect, parentMatrix) = parentRt.ComputeLayout();
        }
        var rect = LocalRectIn(parentRect);
        return (rect, LocalMatrix(rect) * parentMatrix);
    }

    /// <summary>The axis-aligned bounds of this object in window pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var (rect, m) = ComputeLayout();
            return Bounds(rect, m);
        }
    }

    /// <summary>Whether a window point lies inside this object's (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        var (rect, m) = ComputeLayout();
        if (!Matrix3x2.Invert(m, out var inverse)) return false;
        return rect.Contains(Vector2.Transform(point, inverse));
    }

    public static Rect Bounds(in Rect rect, in Matrix3x2 m)
    {
        if (m.M12 == 0 && m.M21 == 0)
        {
            var a = Vector2.Transform(rect.Min, m);
            var b = Vector2.Transform(rect.Max, m);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var p0 = Vector2.Transform(rect.Min, m);
        var p1 = Vector2.Transform(new Vector2(rect.Right, rect.Top), m);
        var p2 = Vector2.Transform(rect.Max, m);
        var p3 = Vector2.Transform(new Vector2(rect.Left, rect.Bottom), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return Rect.FromMinMax(min, max);
    }
}
