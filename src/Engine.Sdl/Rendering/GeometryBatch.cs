using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Rendering;

/// <summary>
/// Collects triangles that share a texture (or none) and hands them to SDL's geometry call in one
/// go; a change of texture sends what was collected, so the drawing order is kept.
/// </summary>
internal sealed unsafe class GeometryBatch
{
    private readonly SDL_Renderer* renderer;
    private SDL_Vertex[] vertices = new SDL_Vertex[4096];
    private int[] indices = new int[8192];
    private int vertexCount;
    private int indexCount;
    private nint texture;
    private bool nearest;

    public GeometryBatch(SDL_Renderer* renderer) => this.renderer = renderer;

    /// <summary>Runs before collected geometry is drawn (the glyph atlas uploads new glyphs then).</summary>
    public Action? BeforeDraw { get; set; }

    /// <summary>
    /// Puts every vertex on the nearest pixel corner. SDL's software renderer cuts each vertex to a
    /// whole pixel itself, towards zero, so two pieces of a shape that meet off the grid would
    /// leave a seam of background between them and a rectangle's edge would move by up to a pixel;
    /// rounding them first keeps what pieces share shared.
    /// </summary>
    public bool SnapToPixels { get; init; }

    /// <summary>Geometry calls made since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    public string? LastError { get; private set; }

    /// <summary>
    /// Switches to a texture (0 for plain colour) and its sampling, sending what was collected for
    /// another. Nearest sampling serves geometry that maps texels one to one onto pixels (upright
    /// text, plain shapes); it looks the same there and costs a software renderer far less.
    /// </summary>
    public void Use(nint tex, bool nearestSampling = false)
    {
        if (tex == texture && nearestSampling == nearest) return;
        Flush();
        texture = tex;
        nearest = nearestSampling;
    }

    /// <summary>Adds a vertex; its index counts from the first vertex of the current batch.</summary>
    public int Vertex(float x, float y, in SDL_FColor color, float u = 0, float v = 0)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        if (SnapToPixels)
        {
            x = MathF.Floor(x + 0.5f);
            y = MathF.Floor(y + 0.5f);
        }
        ref var vx = ref vertices[vertexCount];
        vx.position.x = x;
        vx.position.y = y;
        vx.color = color;
        vx.tex_coord.x = u;
        vx.tex_coord.y = v;
        return vertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        BeforeDraw?.Invoke();
        // The renderer takes the sampling with each geometry call, so one texture can be drawn both ways in a frame.
        if (texture != 0) SDL_SetTextureScaleMode((SDL_Texture*)texture, nearest ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        fixed (SDL_Vertex* v = vertices)
        fixed (int* i = indices)
        {
            if (!SDL_RenderGeometry(renderer, (SDL_Texture*)texture, v, vertexCount, i, indexCount)) LastError = SDL_GetError();
        }
        DrawCalls++;
        vertexCount = 0;
        indexCount = 0;
    }
}
