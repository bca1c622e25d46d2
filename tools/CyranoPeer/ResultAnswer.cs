namespace CyranoPeer;

/// <summary>How the peer answers a result: accept it, refuse it, refuse the first and accept a corrected one, or not at all.</summary>
public enum ResultAnswer
{
    Ack,
    Nak,
    NakOnce,
    None,
}
