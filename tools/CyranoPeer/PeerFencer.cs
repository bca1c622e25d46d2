namespace CyranoPeer;

/// <summary>A fencer of a bout the peer hands out, from "ID,NAME,NATION" (or "NAME,NATION", or "NAME").</summary>
public sealed record PeerFencer(string Id, string Name, string Nation)
{
    public static PeerFencer Parse(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        return parts.Length switch
        {
            1 => new PeerFencer("", parts[0], ""),
            2 => new PeerFencer("", parts[0], parts[1]),
            3 => new PeerFencer(parts[0], parts[1], parts[2]),
            _ => throw new ArgumentException($"a fencer is ID,NAME,NATION, not \"{text}\""),
        };
    }

    public override string ToString() => Nation.Length == 0 ? Name : $"{Name} ({Nation})";
}
