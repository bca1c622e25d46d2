using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Boards;

/// <summary>
/// The buttons of one screen by object name, pressed through their own click path: the button's
/// click event, run only while the button is shown and interactable, as a pointer's click would be.
/// So a key does exactly what a click on its button does, and nothing where a click could not.
/// </summary>
public sealed class ScreenButtons
{
    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly EngineHost host;

    /// <summary>Every button below <paramref name="root"/>, shown or hidden; the first of a name wins.</summary>
    public ScreenButtons(Scenode root)
    {
        host = root.Host;
        var found = new List<Button>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var button in found) buttons.TryAdd(button.Node.Name, button);
    }

    public bool Contains(string name) => buttons.ContainsKey(name);

    public Button? Find(string name) => buttons.GetValueOrDefault(name);

    public static bool CanPress(Button button) => button.IsActiveAndEnabled && button.Interactable;

    /// <summary>Presses the named button if it can be pressed; false when it could not.</summary>
    public bool Press(string name)
    {
        if (!buttons.TryGetValue(name, out var button) || !button.IsAlive || !CanPress(button)) return false;
        button.OnClick.Invoke(host);
        return true;
    }

    /// <summary>Presses the first of <paramref name="names"/> that can be pressed; false when none could.</summary>
    public bool PressFirst(IReadOnlyList<string> names)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (Press(names[i])) return true;
        }
        return false;
    }
}
