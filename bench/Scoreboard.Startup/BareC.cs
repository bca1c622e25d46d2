using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Scoreboard.Startup;

/// <summary>
/// Builds the C yardstick (BareC/bare_sdl.c, copied beside this program) with the system's C
/// compiler against the libSDL3.so that the ppy.SDL3-CS package ships.
/// </summary>
public static class BareC
{
    public const string Source = "bare_sdl.c";

    /// <summary>The built program, or null with the reason on standard error.</summary>
    public static string? Build(string folder, string outputFolder)
    {
        string source = Path.Combine(folder, Source);
        string arch = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        string? library = new[] { Path.Combine(folder, "libSDL3.so"), Path.Combine(folder, "runtimes", "linux-" + arch, "native", "libSDL3.so") }
            .FirstOrDefault(File.Exists);
        if (!File.Exists(source) || library is null)
        {
            Console.Error.WriteLine($"the C program cannot be built: {source} or libSDL3.so (for linux-{arch}) is missing in {folder}");
            return null;
        }
        Directory.CreateDirectory(outputFolder);
        // The library's own name is libSDL3.so.0; the program finds it beside itself.
        File.Copy(library, Path.Combine(outputFolder, "libSDL3.so.0"), overwrite: true);
        string program = Path.Combine(outputFolder, "bare-sdl-c");
        var start = new ProcessStartInfo("cc") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-std=c11", "-O2", "-Wall", "-Wextra", "-o", program, source, Path.Combine(outputFolder, "libSDL3.so.0"), "-Wl,-rpath,$ORIGIN" })
            start.ArgumentList.Add(a);
        try
        {
            using var cc = Process.Start(start)!;
            string errors = cc.StandardError.ReadToEnd();
            cc.WaitForExit();
            if (cc.ExitCode == 0) return program;
            Console.Error.WriteLine($"cc failed ({cc.ExitCode}):\n{errors}");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Console.Error.WriteLine($"no C compiler (cc): {ex.Message}");
        }
        return null;
    }
}
