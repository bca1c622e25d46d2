using Engine.UI;

namespace Engine.Assets;

/// <summary>A packed text file (.json, .txt, .xml, .csv), decoded as UTF-8.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Text;
}
