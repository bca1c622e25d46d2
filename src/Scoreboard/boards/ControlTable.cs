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

    /// <summary>
    /// Which row does each of <paramref name="actions"/>, for drivers outside the view; a name the
    /// table does not declare is a fault of the table's file, found when the table is first used.
    /// </summary>
    public IReadOnlyDictionary<BoardAction, BoardControl> For(params (BoardAction Action, string Name)[] actions)
    {
        var map = new Dictionary<BoardAction, BoardControl>();
        foreach (var (action, name) in actions)
        {
            var row = Rows.FirstOrDefault(r => r.Name == name) ?? throw new InvalidOperationException($"{ViewName}'s table has no control \"{name}\" for {action}");
            map.Add(action, row);
        }
        return map;
    }

    /// <summary>The view's fields for its controls, each under the control's name.</summary>
    public ComponentSchema<TView> AddTo(ComponentSchema<TView> schema)
    {
        foreach (var row in Rows) schema.Component<Button>(row.Name, row.Field);
        return schema;
    }
}
