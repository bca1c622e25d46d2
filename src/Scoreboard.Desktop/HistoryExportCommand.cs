/*
 * Resolves the data folder, opens the settings store in it read-only and hands the store to
 * HistoryExport.ToFile, which gives back how many bouts it wrote. The checks go from folder to
 * file to the store's own read result, and the first that fails writes its reason to the error
 * writer and returns 1. A finished export returns 0.
 */
using Engine.Diagnostics;
using Engine.Settings;
using Scoreboard.Desk;

namespace Scoreboard.Desktop;

/// <summary>--export-history FILE: the stored bouts as CSV, written without opening a window.</summary>
public static class HistoryExportCommand
{
    public static int Run(CommandLine options, TextWriter output, TextWriter error)
    {
        // Program.Main calls this only when ExportHistory is set; a null from another caller
        // throws instead of returning an exit code.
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

        if (!Directory.Exists(paths.DataFolder))
        {
            error.WriteLine($"{CommandLine.ProgramName}: there is no data folder {paths.DataFolder}, so no bouts are stored; nothing is exported");
            return 1;
        }
        if (!Path.Exists(paths.SettingsFile))
        {
            error.WriteLine($"{CommandLine.ProgramName}: the data folder {paths.DataFolder} holds no settings file, so no bouts are stored; nothing is exported");
            return 1;
        }

        // The store's console messages go to standard error, which keeps them apart from the
        // result line written to output.
        var console = new EngineConsole();
        console.AddSink(TerminalConsoleSink.ForStandardError());
        // Only reads: a settings file it cannot read stays where it is for the board to deal with.
        using var store = new SettingsStore(paths.SettingsFile, console, access: SettingsAccess.ReadOnly);
        if (store.ReadProblem is { } problem)
        {
            error.WriteLine($"{CommandLine.ProgramName}: the settings file {paths.SettingsFile} cannot be read ({problem}); nothing is exported");
            return 1;
        }
        try
        {
            HistoryExport.ToFile(store, file, out int bouts);
            output.WriteLine($"{bouts} {(bouts == 1 ? "bout" : "bouts")} written to {Path.GetFullPath(file)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become exit code 1; other exceptions pass to the
            // caller.
            error.WriteLine($"{CommandLine.ProgramName}: cannot export the history: {ex.Message}");
            return 1;
        }
    }
}
