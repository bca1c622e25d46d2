using System.Globalization;
using Engine.Hosting;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>
/// Clicks the start button in the next frame's events phase and, when asked to, watches the
/// button's colour at the end of every frame: the frame in which it changes back is the end of the
/// bout. The clock counts the click frame's delta too, so the bout's true length runs from the frame
/// before the click to the end frame on the monotonic clock. Prints the error and quits.
/// </summary>
public sealed class BoutTimer : IFrameStep
{
    private readonly EngineHost host;
    private readonly Button button;
    private readonly float seconds;
    private readonly bool report;
    private readonly Watch watch;
    private double counted = double.NaN;
    private Engine.Mathematics.Color running;
    private int frames;

    private BoutTimer(EngineHost host, Button button, float seconds, bool report)
    {
        this.host = host;
        this.button = button;
        this.seconds = seconds;
        this.report = report;
        watch = new Watch(this);
    }

    public static void Start(EngineHost host, Button button, float seconds, bool report)
    {
        var timer = new BoutTimer(host, button, seconds, report);
        host.Join(FrameSlot.AfterPresses, timer);
    }

    public void Step(FrameTime time)
    {
        host.Leave(FramePhase.Events, this);
        counted = time.UnscaledTime - time.UnscaledDeltaTime;
        button.OnClick.Invoke(host);
        if (report) host.Join(FrameSlot.AfterEndOfFrame, watch);
    }

    private void EndOfFrame(FrameTime time)
    {
        frames++;
        var color = button.Node.GetComponent<Image>()?.Color ?? default;
        if (frames == 1)
        {
            running = color;
            return;
        }
        if (color == running) return;
        host.Leave(FramePhase.EndOfFrame, watch);
        double elapsed = time.UnscaledTime - counted;
        double frame = elapsed / frames;
        double error = elapsed - seconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bout of {seconds} s ended after {elapsed:F4} s of monotonic time: {error * 1000:F1} ms off, {error / frame:F2} frames at {1 / frame:F1} frames a second ({frames} frames)"));
        Console.Out.Flush();
        host.RequestQuit();
    }

    private sealed class Watch : IFrameStep
    {
        private readonly BoutTimer owner;

        public Watch(BoutTimer owner) => this.owner = owner;

        public void Step(FrameTime time) => owner.EndOfFrame(time);
    }
}
