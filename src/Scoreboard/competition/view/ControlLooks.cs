using Engine.Mathematics;
using Engine.UI;

namespace Scoreboard.Competition.View;

/// <summary>
/// How the board's controls look open or shut: a control that does nothing now has every picture
/// and caption on it faded, so it reads as disabled at a glance. Each graphic keeps the colour it
/// is given (its template's, or one painted here) and is faded from that.
/// </summary>
internal sealed class ControlLooks
{
    /// <summary>The share of its alpha a shut control's pictures and captions keep.</summary>
    public const float Faded = 0.3f;

    private readonly Dictionary<Button, Graphic[]> graphics = new();
    private readonly Dictionary<Graphic, Color> given = new();
    private readonly Dictionary<Graphic, Button> owners = new();
    private readonly HashSet<Button> shut = new();

    /// <summary>Whether the button looks shut (faded), whatever it does when pressed.</summary>
    public bool LooksShut(Button button) => shut.Contains(button);

    /// <summary>
    /// Opens or shuts <paramref name="button"/>: it takes presses while <paramref name="interactable"/>
    /// (by default while it looks open) and looks open while <paramref name="looksOpen"/>.
    /// </summary>
    public void Show(Button? button, bool looksOpen, bool? interactable = null)
    {
        if (button is null) return;
        button.Interactable = interactable ?? looksOpen;
        if (looksOpen) shut.Remove(button);
        else shut.Add(button);
        foreach (var graphic in GraphicsOf(button)) Apply(graphic, looksOpen);
    }

    /// <summary>Gives <paramref name="graphic"/> the colour it has while its control looks open.</summary>
    public void Paint(Graphic? graphic, Color color)
    {
        if (graphic is null) return;
        given[graphic] = color;
        Apply(graphic, !(owners.TryGetValue(graphic, out var owner) && shut.Contains(owner)));
    }

    private Graphic[] GraphicsOf(Button button)
    {
        if (graphics.TryGetValue(button, out var known)) return known;
        var found = new List<Graphic>();
        button.Node.GetComponentsInChildren(found, includeInactive: true);
        foreach (var graphic in found)
        {
            given.TryAdd(graphic, graphic.Color);
            owners[graphic] = button;
        }
        return graphics[button] = found.ToArray();
    }

    private void Apply(Graphic graphic, bool open)
    {
        var color = given.GetValueOrDefault(graphic, graphic.Color);
        graphic.Color = open ? color : color.WithAlpha(color.A * Faded);
    }
}
