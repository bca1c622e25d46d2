/*
 * Plays a referee at the real window and checks what the board shows, keeps and sounds like. Each
 * test starts the program, clicks buttons at the places a ui dump gives, and waits for a later
 * dump to show the effect. The restart tests run the program twice on one data folder, reading the
 * saved values between the runs, after the first has stopped. The sound test records the sound
 * sink while a very short bout runs out and measures the power at chosen frequencies.
 */
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>The scoreboard itself in the real window: refereed by clicks, restarted, heard.</summary>
[Collection(DesktopCollection.Name)]
public sealed class ScoreboardTests
{
    /// <summary>
    /// The clock's text at a full minute, markup included; other text in TimerText means the clock
    /// has moved.
    /// </summary>
    private const string StoppedAtOneMinute = "<b>01:00</b>.<color=grey>000</color>";

    [Fact]
    public void A_referee_starts_stops_and_scores_with_clicks()
    {
        Display.Require();
        using var app = DesktopProcess.StartApp();
        var dump = app.WaitForBoard();

        // The buttons' places are taken from this first dump for the whole test, which holds as
        // long as they do not move.
        app.Click(dump["leftCountBtn"]);
        app.WaitForDump(d => d.TextOf("leftText") == "1", "the left score to read 1");

        app.Click(dump["startStopBtn"]);
        app.WaitForDump(d => d.TextOf("TimerText") is { } t && t != StoppedAtOneMinute, "the clock to run");
        app.Click(dump["startStopBtn"]);
        // The caption goes back to its start wording when the clock stops, so it marks the stop
        // without depending on the time reached.
        var stopped = app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Почали", "the clock to stop");
        // A clock still running would show another time after this pause.
        Thread.Sleep(400);
        Assert.Equal(stopped.TextOf("TimerText"), app.WaitForDump(_ => true, "a dump").TextOf("TimerText"));

        app.Click(dump["rightCountPlusBtn"]);
        // This button gives both sides a touch: right goes from 1 to 2 and left from 1 to 2.
        app.Click(dump["DoubleCountBtn"]);
        var scored = app.WaitForDump(d => d.TextOf("rightText") == "2", "the right score to read 2");
        Assert.Equal("2", scored.TextOf("leftText"));
    }

    [Fact]
    public void A_first_start_with_a_language_asked_for_shows_it_and_keeps_it()
    {
        Display.Require();
        using var data = new DataFolder();
        // The block makes sure the first run is over before its settings are read and the second
        // run starts.
        using (var app = DesktopProcess.StartApp(data.Path, "--language", "pl"))
        {
            app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Allez" && d.TextOf("SetingsLabel") == "Ustawienia", "the Polish captions");
            app.Stop("the board");
        }
        // The option was given as "pl" but is stored in capitals.
        Assert.Equal("PL", data.Values().GetProperty("Lexicon.Language").GetProperty("string").GetString());

        // No language is passed this time, so the Polish caption can only come from the data
        // folder.
        using var again = DesktopProcess.StartApp(data.Path);
        again.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Allez", "Polish at the next start");
    }

    [Fact]
    public void A_restart_after_an_orderly_quit_keeps_halts_mode_vibration_the_clock_maximum_the_language_and_the_history()
    {
        Display.Require();
        using var data = new DataFolder();
        using (var first = DesktopProcess.StartApp(data.Path))
        {
            var dump = first.WaitForBoard();
            // The language of the first start is on disk; the first-start mark waits for the next save.
            var atStart = data.Values();
            Assert.Equal("UK", atStart.GetProperty("Lexicon.Language").GetProperty("string").GetString());
            Assert.False(atStart.TryGetProperty("FirstRun", out _), "the first-start mark was saved at once");

            // The clicks turn halts on and vibration off, raise the clock maximum to 01:30, score
            // 1:0 on the left, then reset. The reset brings the score back to 0 and leaves the 1:0
            // as a history row, which the second run looks for.
            foreach (var control in new[] { "divorcesBtn", "VibroBtn", "TimerPlusBtn", "leftCountBtn", "resetCountBtn" })
            {
                first.Click(dump[control]);
                Thread.Sleep(150);
            }
            first.Click(dump["Setings"]);
            // A place read while the panel still slides would be out of date by the time of the
            // click. At rest means its centre is within one pixel of the window's: 639 to 641 in a
            // window 1280 wide.
            var panel = WaitForSettingsAtRest(first);
            first.Click(panel["SetingsEN"]);
            first.WaitForDump(d => d.TextOf("divorcesText") == "Halts: on", "the English captions");
            first.Stop("the first run");
        }
        // The mark that was absent during the run is there once the program has quit.
        Assert.Equal(1, data.Values().GetProperty("FirstRun").GetProperty("int").GetInt32());

        using var second = DesktopProcess.StartApp(data.Path);
        var board = second.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Fence", "the board in English");
        Assert.Equal("Halts: on", board.TextOf("divorcesText"));
        Assert.Equal("Vibration: off", board.TextOf("VibroText"));
        Assert.Equal("<b>01:30</b>\n+", board.TextOf("TimerPlusText"));
        Assert.Equal("0", board.TextOf("leftText"));
        second.Click(board["Setings"]);
        // The history rows are looked for only after the settings are opened.
        var rows = second.WaitForDump(d => d.ByName.ContainsKey("HistoryText0"), "the history rows");
        Assert.Contains("Score-<color=red>1</color>:<color=lime>0</color>", rows.TextOf("HistoryText0"));
    }

    [Fact]
    public void A_bout_that_runs_out_is_heard_as_a_whistle()
    {
        Display.Require();
        string sink = Display.RequireSoundSink();
        // A bout of one second, stored as a value off the ladder the way any stored float is used.
        using var data = DataFolder.With("""{ "version": 1, "values": { "FirstRun": { "int": 1 }, "Lexicon.Language": { "string": "EN" }, "TimerMax": { "float": 1 } } }""");
        using var app = DesktopProcess.StartApp(data.Path);
        var dump = app.WaitForBoard();

        float[] samples;
        using (var recorder = new SoundRecorder(sink))
        {
            // Recording must be under way before the click, or the start of the sound could be
            // missed.
            recorder.WaitUntilRecording(DesktopProcess.Patience);
            app.Click(dump["startStopBtn"]);
            app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Halt", "the clock to run");
            // The caption alone would also fit a clock not yet started; the zero time shows that
            // the bout ran out.
            app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Fence" && d.TextOf("TimerText") == "<b>00:00</b>.<color=grey>000</color>", "the bout to end");
            // Leaves time for the whistle to be recorded before the recorder stops.
            Thread.Sleep(1300);
            samples = recorder.Stop();
        }

        // Takes the strongest of eleven probes, from 2800 to 3300 Hz in steps of 50, so the
        // whistle need not sit on one exact frequency.
        double whistle = Enumerable.Range(0, 11).Max(i => SoundRecorder.PowerAt(samples, 2800 + 50 * i));
        double low = SoundRecorder.PowerAt(samples, 1000);
        double high = SoundRecorder.PowerAt(samples, 6500);
        Assert.True(whistle > 1e-6, $"nothing heard around 3 kHz: {whistle:E2}\n{app.Output}");
        // Comparing with 1000 and 6500 Hz tells a whistle from noise spread over all frequencies,
        // which would pass the loudness check alone.
        Assert.True(whistle > 20 * Math.Max(low, high), $"3 kHz: {whistle:E2}, 1 kHz {low:E2}, 6.5 kHz {high:E2}");
    }

    /// <summary>The settings panel slides in when it opens; its buttons are clicked where it comes to rest, centred in the window.</summary>
    private static UiDump WaitForSettingsAtRest(DesktopProcess app) =>
        app.WaitForDump(d => d.ByName.TryGetValue("SettingsPanel", out var p) && Math.Abs(p.CenterX - d.Width / 2) <= 1, "the settings panel at rest");
}
