using Engine.UI;

namespace Scoreboard.Boards;

/// <summary>A control of a view's table: the row, with the view's field that the template's button is put into.</summary>
public sealed class BoardControl<TView> : BoardControl
{
    public BoardControl(string name, Action<TView, Button> field, string helpKey)
        : base(name, helpKey) => Field = field;

    /// <summary>Puts the template's button into the view's field.</summary>
    public Action<TView, Button> Field { get; }
}
