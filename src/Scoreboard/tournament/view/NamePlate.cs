using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Tournament.View;

/// <summary>One fencer's plate: the name and the nation, on an object that shows only while either is given.</summary>
public sealed class NamePlate
{
    public Scenode? Plate { get; set; }

    public Text? Name { get; set; }

    public Text? Nation { get; set; }

    /// <summary>Writes the fencer; the plate shows while <paramref name="shown"/>. Texts are plain: the labels read no markup.</summary>
    public void Show(string name, string nation, bool shown)
    {
        Plate?.SetActive(shown);
        if (!shown) return;
        Name?.Value = name;
        Nation?.Value = nation;
    }
}
