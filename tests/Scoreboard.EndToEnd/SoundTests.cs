/*
 * Clicks a button that plays a clip, records the sound sink meanwhile and checks that the clip's
 * own pitch stands out. The recorder must be running before the click, and the recorded samples
 * are measured only after it has stopped.
 */
using Scoreboard.EndToEnd.Harness;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd;

/// <summary>A clip played on a click comes out of the default sound device.</summary>
[Collection(DesktopCollection.Name)]
public sealed class SoundTests
{
    [Fact]
    public void A_clip_played_on_a_click_is_heard_at_its_pitch()
    {
        Display.Require();
        string sink = Display.RequireSoundSink();
        using var app = DesktopProcess.Start();
        var beep = app.WaitUntilShown()["beepButton"];

        float[] samples;
        using (var recorder = new SoundRecorder(sink))
        {
            // Waits for the recorder so that the clip's beginning is not lost.
            recorder.WaitUntilRecording(DesktopProcess.Patience);
            app.Click(beep);
            Thread.Sleep(1200);
            samples = recorder.Stop();
        }

        // A short recording would make the power figures below meaningless, so this fails first.
        Assert.True(samples.Length > SoundRecorder.SampleRate, $"only {samples.Length} samples recorded");
        double atBeep = SoundRecorder.PowerAt(samples, FixtureScenes.BeepHz);
        // The neighbours at 0.7 and 1.4 times the pitch show that the energy is a tone, not noise.
        double below = SoundRecorder.PowerAt(samples, FixtureScenes.BeepHz * 0.7);
        double above = SoundRecorder.PowerAt(samples, FixtureScenes.BeepHz * 1.4);
        Assert.True(atBeep > 1e-4, $"no energy at {FixtureScenes.BeepHz} Hz: {atBeep:E2}\n{app.Output}");
        Assert.True(atBeep > 50 * Math.Max(below, above), $"{FixtureScenes.BeepHz} Hz: {atBeep:E2}, neighbours {below:E2} / {above:E2}");
    }
}
