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
    // The board is loaded in the third frame; by this one it is up or never comes.
    private const int LastBoardFrame = 5;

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
        var canvas = host.Scene.Find(UICanvasHUDShowCommand.CanvasName);
        bool boardUp = canvas?.GetComponent<Hud.UIHUDView>() is { IsRegistered: true };
        if (!boardUp && time.FrameCount < LastBoardFrame) return;
        host.Leave(FramePhase.Update, this);
        LanguageService.For(host).SetLanguage(language);
    }
}
