using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Localization;

namespace Scoreboard.Audience;

/// <summary>
/// On the audience screen, over its clock while the competition board is in use, what the clock
/// is when it is not the bout's own: "Break" and the break clock, whose injury time-out it is and
/// its clock, the time fenced in a period without a time limit, or a notice (a double not
/// counted), each in the colour the board gives it. Written from the published bout only, so it
/// knows nothing of the board's objects nor of the rest of the audience screen.
/// </summary>
public sealed class AudienceBoutBanner : Component, ILanguageListener
{
    private BoardState? state;
    private LanguageService? languages;
    private bool swapped;

    // What is shown, so a frame that changes only the clock writes only the clock and makes no string.
    private bool shown;
    private ClockShown shownKind;
    private BoutNotice shownNotice;
    private Side shownTimeOut;
    private bool shownSwapped;
    private long shownClock = -1;

    /// <summary>The panel laid over the audience's clock; shown only while it has something to say.</summary>
    public Scenode? Banner { get; set; }

    public Text? Title { get; set; }

    public Text? Clock { get; set; }

    /// <summary>The clock in a hall scoreboard's convention, as the audience screen's own.</summary>
    public bool HallClock { get; set; }

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        state.SidesSwapped.Subscribe(this, side =>
        {
            swapped = side;
            Refresh(force: true);
        });
        state.InUse.Subscribe(this, _ => Refresh(force: true));
        state.Bout.Subscribe(this, _ => Refresh(force: false));
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        Refresh(force: true);
    }

    private void Refresh(bool force)
    {
        if (state is null) return;
        var readout = state.Bout.Value;
        bool show = state.InUse.Value == BoardKind.Competition && readout.State is { } s && BoutDisplay.ClockTitled(s, readout.Notice);
        if (show != shown || force)
        {
            shown = show;
            Banner?.SetActive(show);
            force = true;
        }
        if (!show || readout.State is not { } bout) return;
        var kind = BoutDisplay.Clock(bout);
        if (force || kind != shownKind || readout.Notice != shownNotice || bout.TimeOut != shownTimeOut || swapped != shownSwapped)
        {
            (shownKind, shownNotice, shownTimeOut, shownSwapped) = (kind, readout.Notice, bout.TimeOut, swapped);
            Title?.Value = BoutDisplay.ClockTitle(bout, readout.Notice, Text, swapped ? Sides.Opponent : static side => side);
            Title?.Color = BoutDisplay.ClockTitleColor(bout, readout.Notice);
            Clock?.Color = BoutDisplay.ClockColor(kind);
            force = true;
        }
        long clock = BoutDisplay.ShownClockMilliseconds(bout);
        if (!force && clock == shownClock) return;
        shownClock = clock;
        ClockText.Show(Clock, clock, HallClock ? ClockStyle.Hall : ClockStyle.Competition, BoutDisplay.ClockWithMilliseconds(kind));
    }

    private string Text(string key) => LocalizedText.Get(languages ??= LanguageService.For(Host), key);
}
