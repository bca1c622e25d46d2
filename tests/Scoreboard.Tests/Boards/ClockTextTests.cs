using Scoreboard.Boards;

namespace Scoreboard.Tests.Boards;

/// <summary>The one clock writer in each of its styles, at the values where the styles part ways.</summary>
public sealed class ClockTextTests
{
    public static TheoryData<float, ClockStyle, bool, string> Clocks => new()
    {
        // The free board's clock: halves away from zero, whole hours dropped.
        { 0.0005f, ClockStyle.FreeBoard, true, "<b>00:00</b>.<color=grey>001</color>" },
        { 59.9996f, ClockStyle.FreeBoard, true, "<b>01:00</b>.<color=grey>000</color>" },
        { 900f, ClockStyle.FreeBoard, false, "<b>15:00</b>" },
        { 3665f, ClockStyle.FreeBoard, false, "<b>01:05</b>" },
        // The competition board's minutes go on past the hour.
        { 3665f, ClockStyle.Competition, false, "<b>61:05</b>" },
        { 179.9f, ClockStyle.Competition, true, "<b>02:59</b>.<color=grey>900</color>" },
        // A hall's: whole seconds rounded up, then tenths in the last ten seconds, never milliseconds.
        { 180f, ClockStyle.Hall, true, "3:00" },
        { 179.1f, ClockStyle.Hall, true, "3:00" },
        { 179f, ClockStyle.Hall, false, "2:59" },
        { 10f, ClockStyle.Hall, true, "0:10" },
        { 9.999f, ClockStyle.Hall, true, "9.9" },
        { 9.05f, ClockStyle.Hall, true, "9.0" },
        { 0.05f, ClockStyle.Hall, true, "0.0" },
        { 0f, ClockStyle.Hall, true, "0.0" },
        // A hall's count of whole seconds (the passivity count) without the tenths.
        { 9f, ClockStyle.Hall, false, "0:09" },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Each_style_writes_its_clock(float seconds, ClockStyle style, bool withMilliseconds, string expected)
    {
        Span<char> text = stackalloc char[ClockText.MaxLength];

        int length = ClockText.Write(text, ClockText.Milliseconds(seconds), style, withMilliseconds);

        Assert.Equal(expected, new string(text[..length]));
        Assert.Equal(expected, ClockText.Of(ClockText.Milliseconds(seconds), style, withMilliseconds));
    }
}
