using System.Numerics;
using Engine.Mathematics;
using SDL;

namespace Engine.Sdl.Rendering;

/// <summary>
/// Builds anti-aliased rectangles, plain or rounded, turned about a pivot: a solid core inset by
/// half a pixel and a one-pixel ring that fades to transparent outside, so an edge on a pixel
/// boundary stays sharp and any other edge gets its true coverage.
/// </summary>
internal static class Shapes
{
    public static SDL_FColor ToFColor(in Color c) => new() { r = c.R, g = c.G, b = c.B, a = c.A };

    public static void RoundedRect(GeometryBatch batch, in SolidPaint paint, in Rect rect, float radius, in Color color, float rotationDegrees, Vector2 pivot)
    {
        batch.Use(paint.Texture, nearestSampling: true);
        var solid = ToFColor(color);
        var clear = solid;
        clear.a = 0;
        var turn = new Turn(rotationDegrees, pivot);

        float w = rect.Width, h = rect.Height;
        if (w <= 0 || h <= 0) return;
        if (w < 1 || h < 1)
        {
            // Thinner than a pixel: one pixel wide with the coverage as alpha.
            var c = solid;
            c.a *= MathF.Min(w, 1) * MathF.Min(h, 1);
            var center = rect.Center;
            float hw = MathF.Max(w, 1) / 2, hh = MathF.Max(h, 1) / 2;
            int a = V(batch, turn, paint, center.X - hw, center.Y - hh, c);
            int b = V(batch, turn, paint, center.X + hw, center.Y - hh, c);
            int d = V(batch, turn, paint, center.X + hw, center.Y + hh, c);
            int e = V(batch, turn, paint, center.X - hw, center.Y + hh, c);
            batch.Quad(a, b, d, e);
            return;
        }

        float r = MathF.Min(MathF.Max(radius, 0), MathF.Min(w, h) / 2);
        int segments = r < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r) * 2f), 2, 24);
        int perCorner = segments + 1;
        int count = perCorner * 4;
        Span<int> centres = stackalloc int[4];

        // Contour points, corners clockwise on screen from the top-left, each arc a quarter turn:
        // inner (solid) and outer (clear) points alternate, inner at first + 2k.
        int first = -1;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? rect.X + r : rect.Right - r;
            float cy = corner is 0 or 1 ? rect.Y + r : rect.Bottom - r;
            float start = MathF.PI * (1f + corner * 0.5f);
            for (int s = 0; s <= segments; s++)
            {
                float dx, dy, inset, outset;
                if (segments == 0)
                {
                    // Square corner: along the diagonal, so the ring keeps its half pixel on both edges.
                    dx = corner is 0 or 3 ? -1 : 1;
                    dy = corner is 0 or 1 ? -1 : 1;
                    inset = -0.5f;
                    outset = 0.5f;
                }
                else
                {
                    float angle = start + s * (MathF.PI / 2) / segments;
                    dx = MathF.Cos(angle);
                    dy = MathF.Sin(angle);
                    inset = r - 0.5f;
                    outset = r + 0.5f;
                }
                int inner = V(batch, turn, paint, cx + dx * inset, cy + dy * inset, solid);
                V(batch, turn, paint, cx + dx * outset, cy + dy * outset, clear);
                if (first < 0) first = inner;
            }
        }

        if (segments == 0)
        {
            batch.Quad(first, first + 2, first + 4, first + 6);
        }
        else
        {
            // The core in small pieces (corner fans about the arc centres, then bands), so no
            // triangle is a long sliver: rasterizers, software ones above all, pay for a triangle's bounds.
            for (int corner = 0; corner < 4; corner++)
            {
                float cx = corner is 0 or 3 ? rect.X + r : rect.Right - r;
                float cy = corner is 0 or 1 ? rect.Y + r : rect.Bottom - r;
                int c = V(batch, turn, paint, cx, cy, solid);
                centres[corner] = c;
                int arc = first + 2 * corner * perCorner;
                for (int s = 0; s < segments; s++) batch.Triangle(c, arc + 2 * s, arc + 2 * (s + 1));
            }
            int Start(int corner) => first + 2 * corner * perCorner;
            int End(int corner) => first + 2 * (corner * perCorner + segments);
            batch.Quad(End(0), Start(1), centres[1], centres[0]);
            batch.Quad(centres[3], centres[2], End(2), Start(3));
            batch.Quad(Start(0), centres[0], centres[3], End(3));
            batch.Quad(centres[0], centres[1], centres[2], centres[3]);
            batch.Quad(centres[1], End(1), Start(2), centres[2]);
        }

        // The anti-aliasing ring between the contours.
        for (int k = 0; k < count; k++)
        {
            int next = (k + 1) % count;
            batch.Quad(first + 2 * k, first + 2 * k + 1, first + 2 * next + 1, first + 2 * next);
        }
    }

    /// <summary>A textured quad (sprite or glyph) with a tint, turned about a pivot.</summary>
    public static void TexturedQuad(GeometryBatch batch, nint texture, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, in SDL_FColor tint, in Turn turn, float slant = 0, float slantBaseline = 0, bool pixelExact = false)
    {
        batch.Use(texture, pixelExact && turn.IsNone && slant == 0);
        // Slanting shifts each point right by its height above the baseline.
        float s0 = (slantBaseline - y0) * slant, s1 = (slantBaseline - y1) * slant;
        int a = V(batch, turn, x0 + s0, y0, tint, u0, v0);
        int b = V(batch, turn, x1 + s0, y0, tint, u1, v0);
        int c = V(batch, turn, x1 + s1, y1, tint, u1, v1);
        int d = V(batch, turn, x0 + s1, y1, tint, u0, v1);
        batch.Quad(a, b, c, d);
    }

    private static int V(GeometryBatch batch, in Turn turn, float x, float y, in SDL_FColor c, float u, float v)
    {
        var p = turn.Apply(x, y);
        return batch.Vertex(p.X, p.Y, c, u, v);
    }

    private static int V(GeometryBatch batch, in Turn turn, in SolidPaint paint, float x, float y, in SDL_FColor c) =>
        V(batch, turn, x, y, c, paint.U, paint.V);
}
