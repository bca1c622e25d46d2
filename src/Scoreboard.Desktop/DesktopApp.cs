using Engine.Assets;
using Engine.Automation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Sdl.Devices;
using Engine.Sdl.Hosting;
using Engine.Settings;
using Scoreboard;
using Scoreboard.Desktop.Testing;

namespace Scoreboard.Desktop;

/// <summary>Composes the desktop backend with the engine and the app, and runs it until it quits.</summary>
public static class DesktopApp
{
    public static int Run(CommandLine options)
    {
        string? testScene = TestHooks.SceneName;
        if (testScene is not null && !EndToEndFixture.Knows(testScene))
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {TestHooks.SceneVariable}=\"{testScene}\" names no test scene (known: {string.Join(", ", EndToEndFixture.Names)})");
            return 2;
        }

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
                FontsFolder = Path.Combine(assets, "Packstore", "Fonts"),
                AppVersion = MachineInfo.AppVersion(typeof(DesktopApp).Assembly),
                FirstFramePresented = TestHooks.FirstFrameReporter(),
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
                ConsoleSinks = new IConsoleSink[] { TerminalConsoleSink.ForStandardError() },
            });
            backend.AttachConsole(host.EngineConsole);
            if (testScene is not null) EndToEndFixture.Create(host, testScene);
            else ScoreboardApp.CreateScene(host);

            var dump = options.UiDump is null ? null : new UiDumpWriter(options.UiDump);
            DesktopLoop.Run(host, backend, dump is null ? null : () => dump.AfterFrame(host));
        }
        return 0;
    }
}
