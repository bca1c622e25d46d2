using Engine.Scene;

namespace Lexicon.Tests;

/// <summary>Records the language switches its object is told of.</summary>
internal sealed class NotificationRecorder : Component, ILanguageListener
{
    public List<string> Received { get; } = new();

    void ILanguageListener.ChangedLanguage(LanguageService languages) => Received.Add("ChangedLanguage");
}
