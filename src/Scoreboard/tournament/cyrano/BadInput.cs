namespace Scoreboard.Tournament.Cyrano;

/// <summary>The kinds of input the link ignores, each warned about once per sender and minute.</summary>
public enum BadInput
{
    /// <summary>Not a frame: no opening or closing bar, an area missing or too long, another protocol.</summary>
    Malformed,

    UnknownCommand,

    OtherPiste,

    /// <summary>A datagram longer than <see cref="CyranoCodec.MaxDatagram"/> bytes.</summary>
    Oversize,

    /// <summary>A field whose value the field cannot hold: a score of 1000, a negative count, a state "X".</summary>
    OutOfRange,

    /// <summary>A sender that may not send the frame: neither the configured server nor the one whose bout is under way, or not the machine followed.</summary>
    NotAllowed,
}
