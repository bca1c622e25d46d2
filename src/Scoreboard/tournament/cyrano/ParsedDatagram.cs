namespace Scoreboard.Tournament.Cyrano;

/// <summary>The frames a datagram held, in order, and a fault for each part of it that was no frame.</summary>
public sealed record ParsedDatagram(IReadOnlyList<CyranoFrame> Frames, IReadOnlyList<CyranoFault> Faults);
