namespace Engine.Backends;

/// <summary>The platform's clipboard for text, which a backend may offer.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
