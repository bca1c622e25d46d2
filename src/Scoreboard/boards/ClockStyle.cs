namespace Scoreboard.Boards;

/// <summary>The ways the boards write a clock (see <see cref="ClockText"/>).</summary>
public enum ClockStyle
{
    /// <summary>The free board's: minutes and seconds of the time of day, in bold (whole hours dropped), then a point and the milliseconds in grey.</summary>
    FreeBoard,

    /// <summary>The competition board's: as the free board's, but the minutes go on past the hour (an hour reads 60:00).</summary>
    Competition,

    /// <summary>
    /// A hall scoreboard's, plain: minutes and seconds ("2:59", the seconds rounded up, so 0:00 is
    /// the end), and in the last ten seconds the seconds and tenths ("9.8"); never milliseconds.
    /// Without its fractions (a count of whole seconds) it reads m:ss throughout.
    /// </summary>
    Hall,
}
