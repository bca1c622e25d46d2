using Engine.Assets.Templates;
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Boards;

/// <summary>
/// The controls of one view, each declared once: the template's schema takes its fields from here
/// (<see cref="AddTo"/>), and the desk takes the default key map, the help's rows and the start-up
/// check that the screen has every control (see Scoreboard.Desk.ControlTables).
/// </summary>
public sealed class ControlTable<TView> : IControlTable
    where TView : Component
{
    public ControlTable(BoardKind? board, params BoardControl<TView>[] rows)
    {
        Board = board;
        Rows = rows;
        foreach (var row in rows) row.Board = row.OnBoard ? board : null;
    }

    /// <summary>The board whose face the view shows, if any.</summary>
    public BoardKind? Board { get; }

    /// <summary>The rows in the order the help lists them.</summary>
    public IReadOnlyList<BoardControl<TView>> Rows { get; }

    public string ViewName => typeof(TView).Name;

    IReadOnlyList<BoardControl> IControlTable.Controls => Rows;

    /// <summary>The view's fields for its controls, each under the control's name.</summary>
    public ComponentSchema<TView> AddTo(ComponentSchema<TView> schema)
    {
        foreach (var row in Rows) schema.Component<Button>(row.Name, row.Field);
        return schema;
    }
}
