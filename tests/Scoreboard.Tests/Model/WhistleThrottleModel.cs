namespace Scoreboard.Tests.Model;

/// <summary>
/// The sound manager's throttle as its rules read: a play is refused while five plays of the clip
/// still count, a play counting until the unscaled clock is strictly past its end. The arithmetic
/// is the manager's, in 32-bit floats, so a play that ends within a float step of a frame is judged alike.
/// </summary>
internal sealed class WhistleThrottleModel
{
    private const int MaxPlaying = 5;

    private readonly float clipLength;
    private readonly List<float> ends = new();

    public WhistleThrottleModel(float clipLength) => this.clipLength = clipLength;

    public int Played { get; private set; }

    /// <summary>A call for the whistle at an unscaled time; true when it plays.</summary>
    public bool Call(double unscaledTime)
    {
        float now = (float)unscaledTime;
        ends.RemoveAll(end => end < now);
        if (ends.Count >= MaxPlaying) return false;
        ends.Add(now + clipLength);
        ends.RemoveAll(end => end < now);
        Played++;
        return true;
    }
}
