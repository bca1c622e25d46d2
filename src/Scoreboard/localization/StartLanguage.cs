using Engine.Hosting;
using Lexicon;
using Scoreboard.Frame;

namespace Scoreboard.Localization;

/// <summary>
/// A language asked for when the program starts (the desktop's --language): switched to through
/// the language package, which keeps it, once the board has loaded, so the first start's own
/// choice of language runs first and this one then replaces it.
/// </summary>
public sealed class StartLanguage : IFrameStep
{
    private readonly EngineHost host;
    private readonly LanguageCode language;

    private StartLanguage(EngineHost host, LanguageCode language)
    {
        this.host = host;
        this.language = language;
    }

    public static void Join(EngineHost host, LanguageCode language) => host.Join(FrameSlot.AfterUpdates, new StartLanguage(host, language));

    public void Step(FrameTime time)
    {
        if (!BoardStart.Over(host, time, out _)) return;
        host.Leave(FramePhase.Update, this);
        LanguageService.For(host).SetLanguage(language);
    }
}
