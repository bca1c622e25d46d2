using System.Globalization;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Localization;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Follow;

namespace Scoreboard.Tournament.View;

/// <summary>
/// A followed scoring machine's display, read-only, written from the board state in the frame it
/// changes: the time left and the machine's state, "No signal" over the clock when its frames stop,
/// and for each fencer the name and nation, the score, the lamps (the left fencer's red, the
/// right's green, a white one each for a hit off target), the cards, the P-card and priority. It
/// shows while the board follows a machine. On the audience screen (<see cref="Audience"/>) a half
/// shows the fencer who stands on that side of it, so its sides follow the audience's swap.
/// </summary>
public sealed class MachineFace : Component, ILanguageListener
{
    public static readonly Color RedLit = Color.ParseHtml("#FF3B30FF");
    public static readonly Color RedOff = Color.ParseHtml("#3A1012FF");
    public static readonly Color GreenLit = Color.ParseHtml("#30E05AFF");
    public static readonly Color GreenOff = Color.ParseHtml("#0F3219FF");
    public static readonly Color WhiteLit = Color.ParseHtml("#FFFFFFFF");
    public static readonly Color WhiteOff = Color.ParseHtml("#2A2F36FF");
    public static readonly Color LeftGround = Color.ParseHtml("#B3202AFF");
    public static readonly Color RightGround = Color.ParseHtml("#1B7A36FF");

    private BoardState? state;
    private LanguageService? languages;
    private TimeSpan? shownClock = TimeSpan.MinValue;

    /// <summary>What shows while the board follows a machine.</summary>
    public Scenode? Face { get; set; }

    public Text? Clock { get; set; }

    public Text? State { get; set; }

    public Scenode? NoSignal { get; set; }

    public Text? NoSignalText { get; set; }

    /// <summary>The half on the screen's left, and on its right.</summary>
    public MachineHalf Left { get; } = new();

    public MachineHalf Right { get; } = new();

    /// <summary>On the audience screen: its halves follow the swap of its sides.</summary>
    public bool Audience { get; set; }

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.InUse.Subscribe(this, board => Face?.SetActive(board == BoardKind.Followed));
        state.Machine.Subscribe(this, _ => Show(force: false));
        state.Fencers.Subscribe(this, _ => Show(force: true));
        if (Audience) state.SidesSwapped.Subscribe(this, _ => Show(force: true));
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        Show(force: true);
    }

    private void Show(bool force)
    {
        if (state is null || state.InUse.Value != BoardKind.Followed) return;
        var readout = state.Machine.Value;
        var m = readout.Machine;
        NoSignal?.SetActive(!readout.HasSignal);
        // "No signal" stands in the clock's place: a time that may be stale is not shown under it.
        Clock?.Node.SetActive(readout.HasSignal);
        NoSignalText?.Value = Text("ui_no_signal");
        if (force || m?.Stopwatch != shownClock)
        {
            shownClock = m?.Stopwatch;
            Clock?.Value = m?.Stopwatch is { } left ? CyranoCodec.Stopwatch(left) : "-:--";
        }
        State?.Value = m is null ? "" : Text(StateKey(m.State));
        // The state's plate, on the board, waits for the machine's first frame.
        State?.Node.Parent?.SetActive(m is not null);
        bool swapped = Audience && state.SidesSwapped.Value;
        ShowHalf(Left, m, swapped ? Side.Right : Side.Left);
        ShowHalf(Right, m, swapped ? Side.Left : Side.Right);
    }

    private void ShowHalf(MachineHalf half, MachineReadout? m, Side side)
    {
        bool left = side == Side.Left;
        var names = state!.Fencers.Value;
        var f = m is null ? null : left ? m.Left : m.Right;
        half.Panel?.Color = left ? LeftGround : RightGround;
        half.Lamp?.Color = f is { Light: true } ? left ? RedLit : GreenLit : left ? RedOff : GreenOff;
        half.WhiteLamp?.Color = f is { WhiteLight: true } ? WhiteLit : WhiteOff;
        half.Score?.Value = (f?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        half.Name?.Value = left ? names.LeftName : names.RightName;
        half.Nation?.Value = left ? names.LeftNation : names.RightNation;
        half.YellowChip?.SetActive(f is { Yellow: true });
        half.RedChip?.SetActive(f is { Reds: > 0 });
        half.RedCount?.Value = f is { Reds: > 1 } ? f.Reds.ToString(CultureInfo.InvariantCulture) : "";
        var card = f?.PCard ?? PassivityCard.None;
        half.PassivityChip?.Node.SetActive(card != PassivityCard.None);
        half.PassivityChip?.Color = BoutDisplay.PassivityCardColor(card);
        half.PassivityLetter?.Value = BoutDisplay.PassivityLetter;
        half.PassivityLetter?.Color = BoutDisplay.PassivityLetterColor(card);
        half.Priority?.SetActive(m is not null && m.Priority == side);
        half.PriorityText?.Value = Text("ui_bout_priority_badge");
    }

    private static string StateKey(CyranoState state) => state switch
    {
        CyranoState.Fencing => "ui_machine_fencing",
        CyranoState.Halt => "ui_machine_halt",
        CyranoState.Pause => "ui_machine_pause",
        CyranoState.Ending => "ui_machine_ending",
        _ => "ui_machine_waiting",
    };

    private string Text(string key) => LocalizedText.Get(languages ??= LanguageService.For(Host), key);
}
