using Engine.Input;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Competition;

/// <summary>The board with the competition mode reached as a referee reaches it: from the keys.</summary>
internal static class ModeBoard
{
    /// <summary>A started board in English; with <paramref name="format"/> the mode is switched on (F2, C, F2) and that format chosen.</summary>
    public static Board Start(string? format = "de15", string? data = null, int draw = 0)
    {
        var board = new Board(data);
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(Lexicon.LanguageService.SettingsKey, "EN");
        if (format is not null) board.Store.SetString("Competition.Format", format);
        board.Start();
        View(board).DrawSource = () => new FixedDraw(draw);
        if (format is not null) TurnOn(board);
        return board;
    }

    public static void TurnOn(Board board)
    {
        board.Key(Key.F2);
        board.Key(Key.C);
        board.Key(Key.F2);
    }

    public static CompetitionView View(Board board) => board.Host.Find("Competition").GetComponent<CompetitionView>()!;

    public static BoutState State(Board board) => View(board).Bout!.State;

    public static string Describe(Board board) => BoutScript.Describe(State(board));

    /// <summary>Fences for <paramref name="seconds"/> in steps of a quarter second.</summary>
    public static void Fence(Board board, double seconds) => board.Step((int)Math.Round(seconds * 4), 0.25f);
}
