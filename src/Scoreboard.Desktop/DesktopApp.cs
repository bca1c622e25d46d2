using Engine.Automation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Sdl.Devices;
using Engine.Sdl.Hosting;
using Engine.Settings;
using Scoreboard.Audience;
using Scoreboard.Checks;
using Scoreboard.Localization;
using Scoreboard.Tournament.Board;

namespace Scoreboard.Desktop;

/// <summary>Composes the desktop backend with the engine and a scene, and runs it until it quits.</summary>
public static class DesktopApp
{
    /// <summary>Runs the scoreboard.</summary>
    public static int Run(CommandLine options) => Run(options, ScoreboardApp.CreateScene);

    /// <summary>Runs the scene that <paramref name="createScene"/> makes in the desktop window.</summary>
    public static int Run(CommandLine options, Action<EngineHost> createScene)
    {
        // First of all, so a stop signal while the window opens still ends the run in order.
        using var signals = QuitSignals.Register();
        var report = options.ReportStartup ? new StartupReport(Console.Out) : null;
        DataPaths paths;
        try
        {
            paths = DataPaths.Resolve(options.DataDir);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {ex.Message}");
            return 1;
        }

        string assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        SdlBackend backend;
        try
        {
            backend = SdlBackend.Create(new SdlBackendOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                // Shown once the kept place of the last run is known, which the settings store holds.
                Hidden = true,
                FontsFolder = Path.Combine(assets, "Packstore", "Fonts"),
                AppVersion = MachineInfo.AppVersion(typeof(DesktopApp).Assembly),
                AppId = DesktopIdentity.AppId,
                IconPng = DesktopIdentity.IconPng(),
                FirstFramePresented = options.ReportFirstFrame || report is not null ? () => FirstFrame(options, report) : null,
                StartupStep = report is null ? null : report.Step,
            });
        }
        catch (SdlException ex)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {ex.Message}");
            return 1;
        }

        using (backend)
        {
            var host = new EngineHost(backend, new EngineOptions
            {
                AssetsPath = assets,
                PersistentDataPath = paths.DataFolder,
                SettingsFile = paths.SettingsFile,
                SettingsSchema = StoredSettings.Schema,
                // A second board on the folder runs read-only instead of saving over the first one's history.
                SettingsAccess = SettingsAccess.Exclusive,
                ConsoleSinks = new IConsoleSink[] { TerminalConsoleSink.ForStandardError() },
            });
            backend.AttachConsole(host.EngineConsole);
            report?.Step("engine and settings");
            var window = new DesktopWindow(backend, host.Settings);
            window.Open(options);
            report?.Step("window shown");
            // The board opens the audience screen when it finds it was open, and so it is kept open.
            if (options.Audience) host.Settings.SetInt(AudienceSettings.OpenKey, 1);
            DesktopRemote.Keep(options, host.Settings);
            // The link's options are kept, so the next start without them joins the same tournament.
            options.Cyrano?.Write(host.Settings);
            createScene(host);
            if (options.Language is { } language) StartLanguage.Join(host, language);
            DesktopRemote.Offer(host);
            report?.Join(host);
            report?.Step("scene made");

            var dump = options.UiDump is null ? null : UiDump(options.UiDump, paths.DataFolder, host.EngineConsole);
            using (host.Settings)
            {
                DesktopLoop.Run(host, backend, signals, () =>
                {
                    window.AfterFrame(host.Input);
                    dump?.AfterFrame(host);
                    report?.AfterFrame(host, backend);
                });
                DesktopRemote.Stop(host);
                host.DisposeServices();
            }
        }
        return 0;
    }

    private static UiDumpWriter? UiDump(string file, string dataFolder, EngineConsole console)
    {
        if (UiDumpTarget.Problem(file, dataFolder, PathKind.IsSpecial) is not { } problem) return new UiDumpWriter(file);
        console.Warning($"--ui-dump {Path.GetFullPath(file)}: {problem}; no ui dump is written");
        return null;
    }

    private static void FirstFrame(CommandLine options, StartupReport? report)
    {
        if (options.ReportFirstFrame)
        {
            Console.Out.WriteLine(CommandLine.FirstFrameLine);
            Console.Out.Flush();
        }
        report?.Step(CommandLine.FirstFrameLine);
    }
}
