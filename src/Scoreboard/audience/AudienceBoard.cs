using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Hud;
using Scoreboard.Localization;

namespace Scoreboard.Audience;

/// <summary>
/// The audience screen's canvas: the bout as large as the window allows and no controls, written
/// from the board's published state (<see cref="BoardState"/>) in the frame it changes, so both
/// windows show the same bout in the same frame. The free board's face (its scores, clock, mutual
/// count and the cards held up) shows while the free board is in use, the competition board's
/// (its scores and clock, the period, the passivity count, each fencer's cards and badges) while
/// that one is. The fencers stand at either end of the strip, so the two fencers' halves (each
/// with everything that belongs to that fencer) can change places: swapped, the left fencer's half
/// is drawn on the right, mirrored about the middle, and a side the screen names is the side where
/// that fencer stands here. With <see cref="HallClock"/> the clocks read as a hall's scoreboard does.
/// A card the free board holds up is held up here too, large and over the whole screen, and the
/// clock's panel flashes red with the board's (<see cref="BoardState.ClockAlarm"/>).
/// </summary>
public sealed class AudienceBoard : Component, ILanguageListener
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? leftPlace;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? rightPlace;
    private bool swapped;
    private BoardState? state;
    private LanguageService? languages;

    // What is shown, so a frame that changes only a clock writes only the clock and makes no string.
    private long shownClock = -1;
    private (int Left, int Right, int Mutual) shownCounts = (-1, -1, -1);
    private long shownBoutClock = -1;
    private long shownPassivity = -1;
    private BoutState? shownFace;
    private int shownSwing = -1;
    private readonly int[] shownBoutScores = { -1, -1 };

    /// <summary>The left fencer's half: the score and all else of that fencer.</summary>
    public Scenode? LeftSide { get; set; }

    public Scenode? RightSide { get; set; }

    /// <summary>What shows while the free board is in use, and while the competition board is.</summary>
    public List<Scenode> FreeFace { get; set; } = new();

    public List<Scenode> BoutFace { get; set; } = new();

    /// <summary>The clock's panel, which flashes red with the board's when the free board's bout ends.</summary>
    public Image? ClockPanel { get; set; }

    public Text? Clock { get; set; }

    public Text? LeftScore { get; set; }

    public Text? RightScore { get; set; }

    public Text? Mutual { get; set; }

    public Scenode? YellowMarker { get; set; }

    public Scenode? RedMarker { get; set; }

    public Scenode? BlackMarker { get; set; }

    public Text? BoutClock { get; set; }

    public AudienceFencer LeftFencer { get; } = new();

    public AudienceFencer RightFencer { get; } = new();

    public Text? PeriodTitle { get; set; }

    public Text? PeriodValue { get; set; }

    public Scenode? PassivityRow { get; set; }

    public Text? PassivityTitle { get; set; }

    public Text? PassivityValue { get; set; }

    /// <summary>The clocks in a hall scoreboard's convention instead of the board's own.</summary>
    public bool HallClock { get; set; }

    public bool SidesSwapped
    {
        get => swapped;
        private set
        {
            if (swapped == value) return;
            swapped = value;
            Place(LeftSide, ref leftPlace);
            Place(RightSide, ref rightPlace);
        }
    }

    private Color clockPanelColor;

    protected override void OnCreate()
    {
        if (ClockPanel is not null) clockPanelColor = ClockPanel.Color;
        if (LeftSide?.RectTransform is null || RightSide?.RectTransform is null)
            Host.EngineConsole.Error($"AudienceBoard on {Node.Path}: a fencer's half or its rectangle is missing; the sides cannot change places");
    }

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.SidesSwapped.Subscribe(this, ShowSides);
        state.InUse.Subscribe(this, ShowBoard);
        state.Free.Subscribe(this, ShowFree);
        state.Cards.Subscribe(this, ShowCards);
        state.Bout.Subscribe(this, ShowBout);
        state.ClockAlarm.Subscribe(this, red => ClockPanel?.Color = red ? ClockAlarm.Red : clockPanelColor);
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        ShowBoutFace(force: true);
    }

    private void ShowSides(bool swap)
    {
        SidesSwapped = swap;
        ShowBoutFace(force: true);
    }

    private void ShowBoard(BoardKind board)
    {
        foreach (var part in FreeFace) part.SetActive(board == BoardKind.Free);
        foreach (var part in BoutFace) part.SetActive(board == BoardKind.Competition);
        ShowCards(state!.Cards.Value);
        ShowPassivityRow();
        ShowBoutFace(force: true);
    }

    private bool InUse(BoardKind board) => state is not null && state.InUse.Value == board;

    private void ShowFree(FreeReadout free)
    {
        if (free.RemainingMs != shownClock)
        {
            shownClock = free.RemainingMs;
            WriteClock(Clock, free.RemainingMs, ClockStyle.FreeBoard, true);
        }
        if ((free.Left, free.Right, free.Mutual) != shownCounts)
        {
            shownCounts = (free.Left, free.Right, free.Mutual);
            LeftScore?.Value = free.Left.ToString(CultureInfo.InvariantCulture);
            RightScore?.Value = free.Right.ToString(CultureInfo.InvariantCulture);
            Mutual?.Value = free.Mutual.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A marker or chip shows exactly while the board shows its card: while its board is in use.
    private void ShowCards(HeldCards cards)
    {
        bool free = InUse(BoardKind.Free);
        YellowMarker?.SetActive(free && cards.HasFlag(HeldCards.Yellow));
        RedMarker?.SetActive(free && cards.HasFlag(HeldCards.Red));
        BlackMarker?.SetActive(free && cards.HasFlag(HeldCards.Black));
    }

    private void ShowBout(BoutReadout bout)
    {
        if (bout.State is not { } s) return;
        long clock = BoutDisplay.ClockMilliseconds(s);
        if (clock != shownBoutClock)
        {
            shownBoutClock = clock;
            WriteClock(BoutClock, clock, ClockStyle.Competition, true);
        }
        long passivity = BoutDisplay.PassivitySeconds(s);
        if (passivity != shownPassivity)
        {
            shownPassivity = passivity;
            WriteClock(PassivityValue, passivity * 1000, ClockStyle.Competition, false);
            PassivityValue?.Color = BoutDisplay.PassivityColor(passivity);
        }
        ShowBoutFace(force: false);
    }

    /// <summary>The competition face but its clocks: rewritten when the bout shows otherwise, the draw swings, the sides or the language change.</summary>
    private void ShowBoutFace(bool force)
    {
        if (state?.Bout.Value is not { State: { } s, DrawSwing: int swing }) return;
        if (!force && shownFace is not null && BoutDisplay.SameFace(shownFace, s) && swing == shownSwing) return;
        shownFace = s;
        shownSwing = swing;
        PeriodTitle?.Value = Text(BoutDisplay.PhaseTitleKey(s));
        PeriodValue?.Value = BoutDisplay.PhaseValue(s, swing, Text, swapped ? Sides.Opponent : static side => side);
        PassivityTitle?.Value = Text("ui_passivity");
        ShowFencer(LeftFencer, s, Side.Left, swing, 0);
        ShowFencer(RightFencer, s, Side.Right, swing, 1);
        ShowPassivityRow();
    }

    private void ShowFencer(AudienceFencer half, BoutState s, Side side, int swing, int index)
    {
        var f = s.Fencer(side);
        bool face = InUse(BoardKind.Competition);
        if (f.Score != shownBoutScores[index])
        {
            shownBoutScores[index] = f.Score;
            half.BoutScore?.Value = f.Score.ToString(CultureInfo.InvariantCulture);
        }
        half.YellowChip?.SetActive(face && f.Yellow);
        half.RedChip?.SetActive(face && f.Reds > 0);
        half.RedChipCount?.Value = BoutDisplay.RedCount(f);
        half.BlackChip?.SetActive(face && f.Black);
        half.PassivityChip?.Node.SetActive(face && f.PassivityCard != PassivityCard.None);
        half.PassivityChip?.Color = BoutDisplay.PassivityCardColor(f.PassivityCard);
        half.PassivityLetter?.Value = BoutDisplay.PassivityLetter;
        half.PassivityLetter?.Color = BoutDisplay.PassivityLetterColor(f.PassivityCard);
        var (shown, winner) = BoutDisplay.Badge(s, side, swing);
        half.Badge?.Node.SetActive(face && shown);
        half.Badge?.Color = BoutDisplay.BadgeColor(winner);
        half.BadgeText?.Value = Text(BoutDisplay.BadgeKey(winner));
        half.BadgeText?.Color = BoutDisplay.BadgeTextColor(winner);
    }

    private void ShowPassivityRow() =>
        PassivityRow?.SetActive(InUse(BoardKind.Competition) && state!.Bout.Value.State is { } s && BoutDisplay.PassivityShown(s));

    private void WriteClock(Text? label, long milliseconds, ClockStyle style, bool withMilliseconds) =>
        ClockText.Show(label, milliseconds, HallClock ? ClockStyle.Hall : style, withMilliseconds);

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

    private string Text(string key) => LocalizedText.Get(languages ??= LanguageService.For(Host), key);
}
