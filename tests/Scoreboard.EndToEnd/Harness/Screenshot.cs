using StbImageSharp;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>A picture of the program's window, taken by ImageMagick's import from the X server.</summary>
internal sealed class Screenshot
{
    private readonly ImageResult image;

    private Screenshot(ImageResult image) => this.image = image;

    public int Width => image.Width;

    public int Height => image.Height;

    /// <param name="display">The X display the window is on; null for the tests' own.</param>
    public static Screenshot Take(string windowId, string folder, string? display = null)
    {
        string file = Path.Combine(folder, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        Tool.RunOn(display, "import", "-window", windowId, "png:" + file);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image);
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Whether a pixel is within a few levels of a colour given as #RRGGBB[AA].</summary>
    public bool IsNear(int x, int y, string hex, int tolerance = 12)
    {
        var (r, g, b) = Pixel(x, y);
        int er = Convert.ToInt32(hex.Substring(1, 2), 16), eg = Convert.ToInt32(hex.Substring(3, 2), 16), eb = Convert.ToInt32(hex.Substring(5, 2), 16);
        return Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;
    }

    public string Describe(int x, int y)
    {
        var (r, g, b) = Pixel(x, y);
        return $"#{r:X2}{g:X2}{b:X2} at ({x}, {y}) of {Width}x{Height}";
    }
}
