using Engine.UI;

namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>A plain or rounded rectangle filled with a colour.</summary>
    Rectangle,

    /// <summary>A sprite tinted by a colour.</summary>
    Sprite,

    /// <summary>A text label.</summary>
    Text,
}
