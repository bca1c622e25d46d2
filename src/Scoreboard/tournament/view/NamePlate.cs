using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Tournament.View;

/// <summary>One fencer's plate: the name and the nation, on an object that shows only while either is given.</summary>
public sealed class NamePlate
{
    public Scenode? Plate { get; set; }

    public Text? Name { get; set; }

    public Text? Nation { get; set; }

    /// <summary>
    /// Writes the fencer; the plate shows while <paramref name="shown"/> and the fencer has a name or
    /// a nation (an empty plate beside a named opponent says nothing). Texts are plain: the labels read no markup.
    /// </summary>
    public void Show(string name, string nation, bool shown)
    {
        shown &= name.Length > 0 || nation.Length > 0;
        Plate?.SetActive(shown);
        if (!shown) return;
        Name?.Value = name;
        Nation?.Value = nation;
    }
}
