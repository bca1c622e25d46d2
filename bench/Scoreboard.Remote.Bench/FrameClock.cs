namespace Scoreboard.Remote.Bench;

/// <summary>Time as the frames tell it, sixty to a second, for the remote's press limit in a benchmark that runs frames faster than a screen.</summary>
internal sealed class FrameClock : TimeProvider
{
    private readonly Func<int> frames;

    public FrameClock(Func<int> frames) => this.frames = frames;

    public override long TimestampFrequency => 60;

    public override long GetTimestamp() => frames();

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero).AddSeconds(frames() / 60.0);
}
