using Engine.Scene;
using Scoreboard.Boards;

namespace Scoreboard.Hud;

/// <summary>
/// The free board's cards held up: the card buttons show and hide their cards by the template's
/// own listeners (the view gives them no handler), so this component, beside the cards, publishes
/// which of them are up, once a frame.
/// </summary>
public sealed class CardHolder : Component
{
    public Scenode? Yellow { get; set; }

    public Scenode? Red { get; set; }

    public Scenode? Black { get; set; }

    protected override void Update() => BoardState.Of(Host).Cards.Publish(
        (Yellow is { ActiveSelf: true } ? HeldCards.Yellow : HeldCards.None)
        | (Red is { ActiveSelf: true } ? HeldCards.Red : HeldCards.None)
        | (Black is { ActiveSelf: true } ? HeldCards.Black : HeldCards.None));
}
