using System.Diagnostics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Settings;
using Scoreboard.Checks;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>
/// The real program, one data folder, run after run: clicks that save (bouts into the history, the
/// clock maximum, vibration, halts mode), killed with SIGKILL at a random moment, sometimes while it
/// starts. After every kill the settings file reads without a single complaint and holds every bout
/// that was on disk before the kill, shifted only by the bouts stored after.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class CrashTests
{
    private const int Runs = 100;
    private const int Seed = 20251223;
    private const int HistorySlots = 22;

    private static readonly string[] Controls =
        ["leftCountBtn", "rightCountBtn", "DoubleCountBtn", "resetCountBtn", "resetCountBtn", "TimerPlusBtn", "TimerMinusBtn", "VibroBtn", "divorcesBtn"];

    private static readonly float[] Ladder =
        [5, 10, 15, 20, 25, 30, 40, 50, .. Enumerable.Range(2, 29).Select(n => n * 30f)];

    [Fact]
    public void Kills_at_random_moments_never_leave_unreadable_settings_nor_lose_what_was_saved()
    {
        Display.Require();
        using var data = new DataFolder();
        string settings = data.SettingsFile;
        var random = new Random(Seed);
        var watch = Stopwatch.StartNew();
        Stored? before = null;
        int killsAtStart = 0, clicks = 0, savesSeen = 0, resetsSent = 0;
        for (int run = 0; run < Runs; run++)
        {
            string where = $"seed {Seed}, run {run}";
            int resetsThisRun = 0;
            var clicked = new HashSet<string>();
            var seen = new List<Stored>();
            using (var app = DesktopProcess.StartApp(data.Path))
            {
                if (random.Next(8) == 0)
                {
                    // Killed while it starts: settings are read, the first start's language is saved.
                    killsAtStart++;
                    Assert.True(Signals.WaitUntilCaught(app.Pid, Signals.Sighup, DesktopProcess.Patience), $"{where}: never started:\n{app.Output}");
                    Thread.Sleep(random.Next(0, 300));
                }
                else
                {
                    var board = app.WaitForDump(d => d.ByName.ContainsKey("resetCountBtn"), "the board");
                    var until = Stopwatch.StartNew();
                    int clicking = random.Next(0, 900);
                    while (until.ElapsedMilliseconds < clicking)
                    {
                        string control = Controls[random.Next(Controls.Length)];
                        app.Click(board[control]);
                        clicked.Add(control);
                        clicks++;
                        if (control == "resetCountBtn") resetsThisRun++;
                        // Read what is on disk now, as another program would: it must always read.
                        var now = Stored.ReadRaw(settings, where);
                        if (now is not null && (seen.Count == 0 || !now.SameAs(seen[^1]))) seen.Add(now);
                        Thread.Sleep(random.Next(0, 25));
                    }
                }
                app.Signal(Signals.Sigkill);
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(10)), $"{where}: a killed program did not end");
            }
            resetsSent += resetsThisRun;
            savesSeen += seen.Count;

            var after = Stored.Load(settings, where);
            // A temporary file a kill left behind is overwritten by the next save; nothing was set aside.
            Assert.DoesNotContain(Directory.GetFileSystemEntries(data.Path, "settings.json.*"), f => f.Contains(".bad-", StringComparison.Ordinal) || f.Contains(".corrupt-", StringComparison.Ordinal));
            // Everything on disk before the kill is still there: the last state read before it,
            // else the state the run started from.
            var last = seen.Count > 0 ? seen[^1] : before;
            if (last is not null) after.AssertDescendsFrom(last, resetsThisRun, where);
            Assert.Contains(after.TimerMax, Ladder);
            // A setting no click of this run could change is exactly what was saved before.
            if (before is not null && !clicked.Contains("TimerPlusBtn") && !clicked.Contains("TimerMinusBtn")) Assert.True(after.TimerMax == before.TimerMax, $"{where}: the clock maximum went from {before.TimerMax} to {after.TimerMax}");
            if (before is not null && !clicked.Contains("VibroBtn")) Assert.True(after.Vibro == before.Vibro, $"{where}: vibration changed");
            if (before is not null && !clicked.Contains("divorcesBtn")) Assert.True(after.Halts == before.Halts, $"{where}: halts mode changed");
            before = after;
        }
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"crash runs: {Runs} (seed {Seed}), {killsAtStart} killed while starting, {Runs - killsAtStart} during clicks; " +
            $"{clicks} clicks, {resetsSent} score resets, {savesSeen} saved states read between clicks; " +
            $"0 unreadable files, 0 losses; {watch.Elapsed.TotalSeconds:F0} s");
    }

    /// <summary>What the board keeps on disk, as far as these runs change it.</summary>
    private sealed record Stored(IReadOnlyList<string> History, float TimerMax, int Vibro, int Halts)
    {
        public bool SameAs(Stored other) => History.SequenceEqual(other.History) && TimerMax == other.TimerMax && Vibro == other.Vibro && Halts == other.Halts;

        /// <summary>The history is a shift register: new bouts in front, and nothing else moves.</summary>
        public void AssertDescendsFrom(Stored earlier, int resets, string where)
        {
            for (int shift = 0; shift <= Math.Min(resets, HistorySlots); shift++)
            {
                if (History.Skip(shift).SequenceEqual(earlier.History.Take(HistorySlots - shift))) return;
            }
            Assert.Fail($"{where}: the history lost what was saved before the kill (at most {resets} new bouts):\nbefore: {string.Join(" | ", earlier.History)}\nafter:  {string.Join(" | ", History)}");
        }

        /// <summary>The file read as the store reads it at start: it must read without a line of complaint.</summary>
        public static Stored Load(string file, string where)
        {
            var sink = new RecordingConsoleSink();
            var console = new EngineConsole();
            console.AddSink(sink);
            var store = new SettingsStore(file, console, StoredSettings.Schema);
            Assert.True(sink.Lines.Count == 0, $"{where}: {string.Join(" | ", sink.Lines.Select(l => l.Text))}");
            Assert.True(File.Exists(file), $"{where}: no settings file after the kill");
            var history = Enumerable.Range(0, HistorySlots).Select(n =>
                $"{store.GetInt("Left_" + n)}:{store.GetInt("Right_" + n)}/{store.GetInt("Mutual_" + n)} {store.GetString("DateTime_" + n, "00.00.00.00")}").ToArray();
            return new Stored(history, store.GetFloat("TimerMax", 60f), store.GetInt("isVibro", 1), store.GetInt("isdivorces", 0));
        }

        /// <summary>The file read straight, while the program runs; null before the first save.</summary>
        public static Stored? ReadRaw(string file, string where)
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            using var doc = JsonDocument.Parse(text);
            var values = doc.RootElement.GetProperty("values");
            int Int(string key, int fallback) => values.TryGetProperty(key, out var v) ? v.GetProperty("int").GetInt32() : fallback;
            string Str(string key) => values.TryGetProperty(key, out var v) ? v.GetProperty("string").GetString()! : "00.00.00.00";
            var history = Enumerable.Range(0, HistorySlots).Select(n => $"{Int("Left_" + n, 0)}:{Int("Right_" + n, 0)}/{Int("Mutual_" + n, 0)} {Str("DateTime_" + n)}").ToArray();
            float max = values.TryGetProperty("TimerMax", out var m) ? m.GetProperty("float").GetSingle() : 60f;
            return new Stored(history, max, Int("isVibro", 1), Int("isdivorces", 0));
        }
    }
}
