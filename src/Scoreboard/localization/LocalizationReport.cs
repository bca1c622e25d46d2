using Engine.Scene;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>Error lines of the localize components, naming the object and the top of its hierarchy.</summary>
internal static class LocalizationReport
{
    public static void NoKey(Component component) => Error(component, " NO LOCALIZATION KEY");

    public static void NoText(Component component) => Error(component, " NO TEXT");

    public static void Error(Component component, string what) =>
        component.Host.EngineConsole.Error(component.Name + " in " + component.Node.Root.Name + what);
}
