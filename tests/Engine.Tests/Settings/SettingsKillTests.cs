using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Engine.SaveLoop;
using Engine.Settings;

namespace Engine.Tests.Settings;

/// <summary>
/// Kills a process that saves in a tight loop at random moments and checks that the file it leaves
/// is always one whole content, never a torn one. Several children run side by side, each on its
/// own file, to keep the 200 kills quick.
/// </summary>
public sealed class SettingsKillTests
{
    private const int Children = 4;
    private const int KillsPerChild = 50;
    private const int MaxDelayMilliseconds = 40;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_whole_file()
    {
        using var folder = new TempFolder();
        string saveLoop = typeof(SaveLoopContent).Assembly.Location;
        Assert.True(File.Exists(Path.ChangeExtension(saveLoop, ".runtimeconfig.json")), $"no runtimeconfig beside {saveLoop}");

        var children = Enumerable.Range(0, Children)
            .Select(n => Task.Run(() => KillRepeatedly(saveLoop, folder.File("child" + n, "settings.json"), new Random(n * 7919 + Environment.ProcessId))))
            .ToArray();
        var seen = (await Task.WhenAll(children)).SelectMany(s => s).ToList();

        Assert.Equal(Children * KillsPerChild, seen.Count);
        // Both contents turn up, so the kills really landed at different points of the loop.
        Assert.Contains('A', seen);
        Assert.Contains('B', seen);
    }

    private static async Task<List<char>> KillRepeatedly(string saveLoop, string settingsFile, Random random)
    {
        var seen = new List<char>();
        string folder = Path.GetDirectoryName(settingsFile)!;
        for (int kill = 0; kill < KillsPerChild; kill++)
        {
            var stderr = new StringBuilder();
            using (var child = Start(saveLoop, settingsFile, stderr))
            {
                try
                {
                    using var timeout = new CancellationTokenSource(ReadyTimeout);
                    string? line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                    Assert.True(line == SaveLoopContent.ReadyLine, $"save loop did not get ready (got \"{line}\"): {stderr}");

                    await Task.Delay(random.Next(0, MaxDelayMilliseconds + 1));
                    Assert.False(child.HasExited, $"save loop stopped by itself with {(child.HasExited ? child.ExitCode : 0)}: {stderr}");
                }
                finally
                {
                    if (!child.HasExited)
                    {
                        child.Kill(entireProcessTree: true);
                    }
                    await child.WaitForExitAsync();
                }
            }

            var sink = new RecordingConsoleSink();
            var console = new EngineConsole();
            console.AddSink(sink);
            var store = new SettingsStore(settingsFile, console);
            Assert.True(sink.Lines.Count == 0, $"kill {kill}: {string.Join(" | ", sink.Lines)}; child: {stderr}");
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            char? content = SaveLoopContent.Identify(store);
            Assert.True(content is not null, $"kill {kill}: the file holds neither whole content");
            seen.Add(content.Value);
        }
        return seen;
    }

    private static Process Start(string saveLoop, string settingsFile, StringBuilder stderr)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // The child exits when this pipe closes, so a crashed test leaves nothing running.
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(saveLoop);
        start.ArgumentList.Add(settingsFile);
        var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (stderr)
                {
                    stderr.AppendLine(e.Data);
                }
            }
        };
        child.Start();
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>The dotnet host that runs this test, found from the running runtime's own folder.</summary>
    private static string DotnetHost()
    {
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (Environment.ProcessPath is { } self && Path.GetFileName(self) == exe)
        {
            return self;
        }
        // <root>/shared/Microsoft.NETCore.App/<version>/ holds the runtime; the host lives in <root>.
        string runtime = RuntimeEnvironment.GetRuntimeDirectory();
        string root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
        string candidate = Path.Combine(root, exe);
        if (File.Exists(candidate))
        {
            return candidate;
        }
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : exe;
    }
}
