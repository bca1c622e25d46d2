using System.Runtime.InteropServices;

namespace Lexicon;

/// <summary>
/// The language of this machine's user interface, without the culture data the runtime leaves out
/// (it runs with invariant globalization): on Windows the user's first display language, elsewhere
/// the locale that the C library would take for messages, from LC_ALL, LC_MESSAGES or LANG, the
/// first of them that is set and not empty ("uk_UA.UTF-8"; "C" and "POSIX" name no language).
/// </summary>
internal static partial class MachineLanguage
{
    /// <summary>The name of the machine's language and region ("uk-UA", "pl_PL.UTF-8"), or "" when none is set.</summary>
    public static string Name() => OperatingSystem.IsWindows() ? WindowsDisplayLanguage() : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The locale for messages as the environment <paramref name="variable"/> gives it.</summary>
    public static string FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = variable(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return "";
    }

    private const uint MuiLanguageName = 0x8;

    private static string WindowsDisplayLanguage()
    {
        uint count = 0, length = 0;
        if (!GetUserPreferredUILanguages(MuiLanguageName, out count, null, ref length) || length == 0) return "";
        var buffer = new char[length];
        if (!GetUserPreferredUILanguages(MuiLanguageName, out count, buffer, ref length) || count == 0) return "";
        // A list of names, each ended by a NUL; the first is the one in use.
        int end = Array.IndexOf(buffer, '\0');
        return new string(buffer, 0, end < 0 ? buffer.Length : end);
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetUserPreferredUILanguages(uint flags, out uint count, [Out] char[]? buffer, ref uint length);
}
