using Engine.Hosting;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Desk;
using Scoreboard.Remote.Board;

namespace Scoreboard.RemoteLink;

/// <summary>
/// The board as the phone remote sees it, over the board state: after the boards' updates, where
/// each frame's facts are published, it reads them, and when what a phone shows changed (a score,
/// the clock's whole seconds, a card, the board in use, the language) it makes a new state and
/// says so. A press is the board's own control for the command, pressed as its key would be: only
/// where it is shown and can be pressed, so the board ignores it where it ignores the key.
/// </summary>
public sealed class BoardRemote : IRemoteBoard, IFrameStep, IDisposable
{
    private readonly EngineHost host;
    private readonly BoardState board;
    private readonly BoardControls controls;
    private readonly LanguageService languages;
    private Face shown;
    private RemoteBoardState state;

    public BoardRemote(EngineHost host)
    {
        this.host = host;
        board = BoardState.Of(host);
        controls = BoardControls.Of(host);
        languages = LanguageService.For(host);
        shown = Read();
        state = Make(shown);
        host.Join(FrameSlot.AfterUpdates, this);
    }

    public RemoteBoardState State => state;

    public event Action? StateChanged;

    public void Press(RemoteCommand command)
    {
        var doing = ControlTables.Doing(RemoteCommandActions.Of(command));
        for (int i = 0; i < doing.Count; i++)
        {
            if (controls.Press(doing[i])) return;
        }
    }

    void IFrameStep.Step(FrameTime time)
    {
        var face = Read();
        if (face == shown) return;
        shown = face;
        state = Make(face);
        StateChanged?.Invoke();
    }

    public void Dispose() => host.Leave(FramePhase.Update, this);

    // What the phone shows, as plain values, so a frame whose bout shows alike makes no garbage.
    private Face Read()
    {
        var language = languages.CurrentLanguage;
        if (board.InUse.Value != BoardKind.Competition)
        {
            var free = board.Free.Value;
            return new Face(RemoteBoardKind.Free, free.Left, free.Right, free.Mutual, free.RemainingMs / 1000, free.Running, free.HaltsMode,
                !free.Running && free.RemainingMs <= 0, language, 0, Side.None, Side.None, default, default, RemotePrompt.None);
        }
        var (bout, swing, _) = board.Bout.Value;
        if (bout is null) return new Face(RemoteBoardKind.Competition, 0, 0, 0, 0, false, false, false, language, 1, Side.None, Side.None, default, default, RemotePrompt.None);
        bool over = bout.Phase == BoutPhase.Ended;
        return new Face(
            RemoteBoardKind.Competition, bout.Left.Score, bout.Right.Score, 0, BoutDisplay.ClockMilliseconds(bout) / 1000, bout.Running, false, over, language,
            bout.Period, swing >= 0 ? Side.None : bout.Priority, over ? bout.Winner : Side.None, Cards.Of(bout.Left), Cards.Of(bout.Right), Prompt(bout));
    }

    private static RemoteBoardState Make(Face f)
    {
        bool competition = f.Board == RemoteBoardKind.Competition;
        string clock = ClockText.Plain(f.ClockSeconds * 1000, competition ? ClockStyle.Competition : ClockStyle.FreeBoard);
        return new RemoteBoardState(
            f.Board, f.Left, f.Right, f.Mutual, clock, f.Running, f.Halts, f.BoutOver, f.Language.ToString(),
            competition ? new RemoteCompetitionState(f.Period, SideOf(f.Priority), SideOf(f.Winner), f.LeftCards.List(), f.RightCards.List(), f.Prompt) : null);
    }

    private static RemotePrompt Prompt(BoutState s) => s.Proposal switch
    {
        PassivitySanction.YellowBoth => RemotePrompt.YellowBoth,
        PassivitySanction.RedBoth => RemotePrompt.RedBoth,
        PassivitySanction.Black => Bout.BlackSanctionFor(s) switch
        {
            Side.Left => RemotePrompt.BlackLeft,
            Side.Right => RemotePrompt.BlackRight,
            _ => RemotePrompt.NameFencer,
        },
        _ => RemotePrompt.None,
    };

    private static RemoteSide SideOf(Side side) => side switch
    {
        Side.Left => RemoteSide.Left,
        Side.Right => RemoteSide.Right,
        _ => RemoteSide.None,
    };

    private readonly record struct Face(
        RemoteBoardKind Board,
        int Left,
        int Right,
        int Mutual,
        long ClockSeconds,
        bool Running,
        bool Halts,
        bool BoutOver,
        LanguageCode Language,
        int Period,
        Side Priority,
        Side Winner,
        Cards LeftCards,
        Cards RightCards,
        RemotePrompt Prompt);

    /// <summary>A fencer's cards as the board lists them: Y, an R for each red, B, and the passivity card as PY, PR or PB.</summary>
    private readonly record struct Cards(bool Yellow, int Reds, bool Black, PassivityCard Passivity)
    {
        public static Cards Of(FencerState f) => new(f.Yellow, f.Reds, f.Black, f.PassivityCard);

        public IReadOnlyList<string> List() => BoutRecord.CardCodes(Yellow, Reds, Black, Passivity).ToArray();
    }
}
