namespace Engine.UI;

/// <summary>Draws a sprite tinted by its colour, or without one a plain or rounded rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in the canvas's reference pixels; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
