using System.Numerics;
using Engine.Layout;
using Engine.Scene;

namespace Scoreboard.Audience;

/// <summary>
/// The audience screen's canvas: the board's scores, clock, mutual count and card markers as large
/// as the window allows, and no controls. The fencers stand at either end of the strip, so the
/// two fencers' halves (each with everything that belongs to that fencer) can change places: with
/// <see cref="SidesSwapped"/> the left fencer's half is drawn on the right, mirrored about the middle.
/// </summary>
public sealed class AudienceBoard : Component
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? leftPlace;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? rightPlace;
    private bool swapped;

    /// <summary>The left fencer's half: the score and all else of that fencer.</summary>
    public Scenode? LeftSide { get; set; }

    public Scenode? RightSide { get; set; }

    public bool SidesSwapped
    {
        get => swapped;
        set
        {
            if (swapped == value) return;
            swapped = value;
            Place(LeftSide, ref leftPlace);
            Place(RightSide, ref rightPlace);
        }
    }

    protected override void OnCreate()
    {
        if (LeftSide?.RectTransform is null || RightSide?.RectTransform is null)
            Host.EngineConsole.Error($"AudienceBoard on {Node.Path}: a fencer's half or its rectangle is missing; the sides cannot change places");
    }

    private void Place(Scenode? side, ref (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? asMade)
    {
        if (side?.RectTransform is not { } rect) return;
        asMade ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
        var (min, max, pivot, position) = asMade.Value;
        if (swapped)
        {
            (min, max) = (new Vector2(1 - max.X, min.Y), new Vector2(1 - min.X, max.Y));
            pivot = new Vector2(1 - pivot.X, pivot.Y);
            position = new Vector2(-position.X, position.Y);
        }
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
    }
}
