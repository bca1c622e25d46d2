using Engine.Input;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Remote.Board;
using Scoreboard.RemoteLink.Tests.Fixtures;

namespace Scoreboard.RemoteLink.Tests.Board;

/// <summary>
/// Each command a phone sends, through the real board: it does exactly what the key of the board's
/// own control does in the same moment of a bout (nothing where that board has no such control,
/// and nothing where the board ignores its key), on both boards.
/// </summary>
public sealed class CommandTableTests
{
    // The key of the control each command stands for, on the free board and on the competition board; null where that board has none.
    private static readonly Dictionary<RemoteCommand, (Key? Free, Key? Competition)> KeyOf = new()
    {
        [RemoteCommand.StartStop] = (Key.Space, Key.Space),
        [RemoteCommand.LeftPlus] = (Key.Q, Key.Q),
        [RemoteCommand.LeftMinus] = (Key.A, Key.A),
        [RemoteCommand.RightPlus] = (Key.P, Key.P),
        [RemoteCommand.RightMinus] = (Key.L, Key.L),
        [RemoteCommand.Double] = (Key.B, Key.B),
        [RemoteCommand.MutualPlus] = (Key.M, null),
        // N is also the competition board's black card for the right fencer: the mutual count it is not.
        [RemoteCommand.MutualMinus] = (Key.N, null),
        [RemoteCommand.ResetClock] = (Key.T, null),
        [RemoteCommand.ResetScore] = (Key.Backspace, Key.Backspace),
        [RemoteCommand.LeftYellow] = (null, Key.W),
        [RemoteCommand.LeftRed] = (null, Key.S),
        [RemoteCommand.LeftBlack] = (null, Key.X),
        [RemoteCommand.RightYellow] = (null, Key.O),
        // K is also the free board's black card held up: no fencer's red card.
        [RemoteCommand.RightRed] = (null, Key.K),
        [RemoteCommand.RightBlack] = (null, Key.N),
        [RemoteCommand.Undo] = (null, Key.U),
        [RemoteCommand.Redo] = (null, Key.I),
        [RemoteCommand.Confirm] = (null, Key.Enter),
        [RemoteCommand.Dismiss] = (null, Key.Delete),
        [RemoteCommand.NameLeft] = (null, Key.Left),
        [RemoteCommand.NameRight] = (null, Key.Right),
    };

    /// <summary>Moments of a bout, as the keys bring the board there.</summary>
    public enum Moment
    {
        FreeStopped,
        FreeRunningInHaltsMode,
        CompetitionStopped,
        CompetitionRunning,
        CompetitionSanctionProposed,
        CompetitionLevelBlackToName,
    }

    public static TheoryData<RemoteCommand, Moment> Cases()
    {
        var data = new TheoryData<RemoteCommand, Moment>();
        foreach (var command in Enum.GetValues<RemoteCommand>())
        {
            foreach (var moment in Enum.GetValues<Moment>()) data.Add(command, moment);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_does_what_the_key_of_its_control_does(RemoteCommand command, Moment moment)
    {
        using var byPhone = At(moment);
        using var byKey = At(moment);
        var remote = new BoardRemote(byPhone.Host.Host);
        var presses = new NetworkPresses(byPhone.Host.Host, remote);
        var before = Seen(byKey);

        presses.Send(command);
        byPhone.Host.Step(2);
        var keys = KeyOf[command];
        if (KeyFor(command, moment) is { } key) byKey.Key(key);
        else byKey.Host.Step(2);

        Assert.Equal(Seen(byKey), Seen(byPhone));
        remote.Dispose();
        // No match of two boards that both did nothing: in these moments these commands act.
        bool acts = (moment == Moment.FreeStopped && keys.Free is not null)
            || (moment == Moment.CompetitionStopped && command is RemoteCommand.StartStop or RemoteCommand.LeftPlus or RemoteCommand.RightMinus or RemoteCommand.LeftYellow or RemoteCommand.RightBlack or RemoteCommand.Undo);
        if (acts) Assert.NotEqual(before, Seen(byPhone));
    }

    [Fact]
    public void A_phone_names_the_fencer_of_a_P_black_at_level_scores_and_confirms_it_as_the_keys_do()
    {
        using var byPhone = At(Moment.CompetitionLevelBlackToName);
        using var byKey = At(Moment.CompetitionLevelBlackToName);
        using var remote = new BoardRemote(byPhone.Host.Host);
        var presses = new NetworkPresses(byPhone.Host.Host, remote);

        presses.Send(RemoteCommand.NameRight);
        byPhone.Host.Step(2);
        presses.Send(RemoteCommand.Confirm);
        byPhone.Host.Step(2);
        byKey.Key(Key.Right);
        byKey.Key(Key.Enter);

        Assert.Equal(Seen(byKey), Seen(byPhone));
        Assert.Equal((PassivityCard.Black, RemoteSide.Left), (BoardState.Of(byPhone.Host.Host).Bout.Value.State!.Right.PassivityCard, remote.State.Competition!.Winner));
    }

    [Fact]
    public void The_cases_cover_every_command_a_phone_can_send() => Assert.Equal(Enum.GetValues<RemoteCommand>().Order(), KeyOf.Keys.Order());

    private static Key? KeyFor(RemoteCommand command, Moment moment)
    {
        // While a P-black waits for its fencer, the desk's Q and P name the fencer too; the phone has
        // its own buttons for that, so its +1 stays a touch, which the board does not take then.
        if (moment == Moment.CompetitionLevelBlackToName && command is RemoteCommand.LeftPlus or RemoteCommand.RightPlus) return null;
        return IsCompetition(moment) ? KeyOf[command].Competition : KeyOf[command].Free;
    }

    private static bool IsCompetition(Moment moment) => moment >= Moment.CompetitionStopped;

    /// <summary>A board at the moment, reached by keys alone: a touch each and a mutual hit (so the minus buttons act), then the clock.</summary>
    private static LinkedBoard At(Moment moment)
    {
        var board = new LinkedBoard(remote: false, settings: store =>
        {
            if (IsCompetition(moment)) store.SetString("Competition.Format", "de15");
            if (moment != Moment.CompetitionLevelBlackToName) return;
            // The third sanction of a bout at 3:3, as the mode stored it: a P-black, the fencer to be named.
            store.SetString("Competition.Bout.Format", "de15");
            store.SetInt("Competition.Bout.Period", 2);
            store.SetFloat("Competition.Bout.Clock", 100);
            store.SetFloat("Competition.Bout.Passivity", 60);
            store.SetInt("Competition.Bout.Sanctions", 2);
            store.SetInt("Competition.Bout.Proposal", (int)PassivitySanction.Black);
            foreach (var side in new[] { "Left", "Right" })
            {
                store.SetInt($"Competition.Bout.{side}.Score", 3);
                store.SetInt($"Competition.Bout.{side}.PassivityCard", (int)PassivityCard.Red);
            }
        });
        if (IsCompetition(moment))
        {
            board.Key(Key.F2);
            board.Key(Key.C);
            board.Key(Key.F2);
        }
        if (moment == Moment.CompetitionLevelBlackToName)
        {
            Assert.Equal(RemotePrompt.NameFencer, new BoardRemote(board.Host.Host).State.Competition!.Prompt);
            return board;
        }
        board.Key(Key.Q);
        board.Key(Key.P);
        if (!IsCompetition(moment)) board.Key(Key.M);
        switch (moment)
        {
            case Moment.FreeRunningInHaltsMode:
                board.Key(Key.H);
                board.Key(Key.Space);
                break;
            case Moment.CompetitionRunning:
                board.Key(Key.Space);
                break;
            case Moment.CompetitionSanctionProposed:
                // A minute of fencing without a touch proposes the sanction.
                board.Key(Key.Space);
                board.Host.Step(61 * 4, 0.25f);
                Assert.Equal(PassivitySanction.YellowBoth, BoardState.Of(board.Host.Host).Bout.Value.State!.Proposal);
                break;
        }
        return board;
    }

    /// <summary>What the board shows and keeps: the published facts, the feedback given, the history stored.</summary>
    private static string Seen(LinkedBoard board)
    {
        var state = BoardState.Of(board.Host.Host);
        var bout = state.Bout.Value.State;
        string competition = bout is null ? "none" : bout.ToString();
        return $"{state.InUse.Value} {state.Free.Value} {state.Cards.Value} {competition} vibrations {board.Host.Vibrations} history {board.Host.Settings.GetInt("Left_0", -1)}:{board.Host.Settings.GetInt("Right_0", -1)}";
    }
}
