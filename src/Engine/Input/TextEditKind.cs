namespace Engine.Input;

public enum TextEditKind
{
    /// <summary>A key went down or repeats while held.</summary>
    Key,

    /// <summary>Text was typed (or an input method committed it).</summary>
    Text,

    /// <summary>The input method's composition changed; empty when it ended.</summary>
    Composition,
}
