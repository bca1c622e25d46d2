using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Audience;

/// <summary>
/// An object of the audience screen that is shown exactly while an object of the board is shown
/// (active in its hierarchy): a card held up on the board puts its marker on the audience screen.
/// With <see cref="CopyColor"/> its picture takes the colour of the board object's picture (a
/// passivity card that turns from yellow to red). While the board lacks it, the object is hidden
/// (and that is said once).
/// </summary>
public sealed class MirroredShown : Component
{
    private Scenode? from;
    private Image? fromPicture;
    private Image? picture;
    private bool missingReported;

    /// <summary>The object name of the board's object.</summary>
    public string Source { get; set; } = "";

    public bool CopyColor { get; set; }

    // Registered while it lives, not while it is enabled: it hides its own object.
    protected override void OnCreate()
    {
        picture = GetComponent<Image>();
        AudienceMirror.Of(Host).Add(this);
    }

    protected override void OnDestroy() => AudienceMirror.Of(Host).Remove(this);

    internal void FollowOn(Scenode? board)
    {
        if (from is null || !from.IsAlive)
        {
            from = AudienceMirror.FindOnBoard(board, Source);
            fromPicture = from?.GetComponent<Image>();
            if (from is null && board is not null && !missingReported)
            {
                missingReported = true;
                Host.EngineConsole.Warning($"audience screen: the board has no \"{Source}\" for {Node.Path} to follow");
            }
        }
        bool show = from is not null && from.ActiveInHierarchy;
        if (Node.ActiveSelf != show) Node.SetActive(show);
        if (!show || !CopyColor) return;
        // A live picture is the one a lookup would find; only a missing or destroyed one is looked up again.
        if (fromPicture is null || !fromPicture.IsAlive) fromPicture = from!.GetComponent<Image>();
        if (picture is null || !picture.IsAlive) picture = GetComponent<Image>();
        if (fromPicture is not null && picture is not null && picture.Color != fromPicture.Color) picture.Color = fromPicture.Color;
    }
}
