using System.Runtime.InteropServices;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>The dotnet host that runs these tests, found from the running runtime's own folder.</summary>
internal static class DotnetHost
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (Environment.ProcessPath is { } self && System.IO.Path.GetFileName(self) == exe) return self;
        // <root>/shared/Microsoft.NETCore.App/<version>/ holds the runtime; the host lives in <root>.
        string runtime = RuntimeEnvironment.GetRuntimeDirectory();
        string candidate = System.IO.Path.Combine(System.IO.Path.GetFullPath(System.IO.Path.Combine(runtime, "..", "..", "..")), exe);
        if (File.Exists(candidate)) return candidate;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : exe;
    }
}
