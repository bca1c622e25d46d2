using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Sdl.Devices;

/// <summary>Facts about the desktop machine and the running program.</summary>
public static class MachineInfo
{
    private const string DmiProductName = "/sys/class/dmi/id/product_name";

    /// <summary>The machine's product name on Linux (DMI), else the OS and the processor architecture.</summary>
    public static string ModelName()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (File.Exists(DmiProductName))
                {
                    string name = File.ReadAllText(DmiProductName).Trim();
                    if (name.Length > 0) return name;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Containers often hide DMI; the OS description below still names the machine.
            }
        }
        return $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";
    }

    /// <summary>The informational version of an assembly (the entry assembly by default), without build metadata.</summary>
    public static string AppVersion(Assembly? assembly = null)
    {
        assembly ??= Assembly.GetEntryAssembly() ?? typeof(MachineInfo).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) version = assembly.GetName().Version?.ToString() ?? "0.0.0";
        int plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }
}
