using System.Net;

namespace Scoreboard.Tournament.Link;

/// <summary>A datagram as it came, with its sender. Longer ones than a frame may be are cut one byte past the limit, so the reader still sees that they were too long.</summary>
public readonly record struct CyranoDatagram(byte[] Data, IPEndPoint Sender);
