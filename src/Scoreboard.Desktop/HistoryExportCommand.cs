using Engine.Diagnostics;
using Engine.Settings;
using Scoreboard.Desk;

namespace Scoreboard.Desktop;

/// <summary>--export-history FILE: the stored bouts as CSV, written without opening a window.</summary>
public static class HistoryExportCommand
{
    public static int Run(CommandLine options, TextWriter output, TextWriter error)
    {
        string file = options.ExportHistory ?? throw new ArgumentException("no file to export to", nameof(options));
        DataPaths paths;
        try
        {
            paths = DataPaths.Resolve(options.DataDir);
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"{CommandLine.ProgramName}: {ex.Message}");
            return 1;
        }

        var console = new EngineConsole();
        console.AddSink(TerminalConsoleSink.ForStandardError());
        var store = new SettingsStore(paths.SettingsFile, console);
        try
        {
            HistoryExport.ToFile(store, file, out int bouts);
            output.WriteLine($"{bouts} {(bouts == 1 ? "bout" : "bouts")} written to {Path.GetFullPath(file)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{CommandLine.ProgramName}: cannot export the history: {ex.Message}");
            return 1;
        }
    }
}
