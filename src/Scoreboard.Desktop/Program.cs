/*
 * Parses the arguments and picks one way to run: help, version, history export or the board's
 * window, tested in that order, so Help wins when several are set.
 */
using Engine.Sdl.Devices;

namespace Scoreboard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        // Exit code 2 marks refused arguments, apart from the 1 that a failed export or start
        // returns.
        if (options is null)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: {error}");
            Console.Error.WriteLine($"Try '{CommandLine.ProgramName} --help'.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Fencing Scoreboard {MachineInfo.AppVersion(typeof(Program).Assembly)}");
            return 0;
        }
        if (options.ExportHistory is not null) return HistoryExportCommand.Run(options, Console.Out, Console.Error);
        return DesktopApp.Run(options);
    }
}
