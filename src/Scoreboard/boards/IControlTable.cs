namespace Scoreboard.Boards;

/// <summary>A control table whatever its view: the view's name in the templates and its controls.</summary>
public interface IControlTable
{
    /// <summary>The name the templates know the view's component by.</summary>
    string ViewName { get; }

    IReadOnlyList<BoardControl> Controls { get; }
}
