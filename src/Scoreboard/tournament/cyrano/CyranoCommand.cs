namespace Scoreboard.Tournament.Cyrano;

/// <summary>
/// What a frame asks. HELLO goes either way; DISP, ACK and NAK come from the tournament software;
/// INFO, NEXT and PREV come from the strip.
/// </summary>
public enum CyranoCommand
{
    Hello,
    Disp,
    Info,
    Next,
    Prev,
    Ack,
    Nak,
}
