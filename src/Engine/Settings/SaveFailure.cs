namespace Engine.Settings;

/// <summary>
/// What keeps the settings from reaching the disk: its cause, the words of the failure, and for a
/// folder in use the process id of the board that holds it (null when it cannot be told).
/// </summary>
public sealed record SaveFailure(SaveFailureCause Cause, string Detail, int? HolderPid = null)
{
    // Error numbers as the base library reports them: errno on Unix, the Win32 code on Windows.
    private const int UnixNotADirectory = 20;
    private const int UnixFileExists = 17;
    private const int UnixNoSpace = 28;
    private const int UnixReadOnlyFileSystem = 30;
    private const int UnixQuotaExceeded = 122;
    private const int WindowsWriteProtected = 19;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;

    /// <summary>The cause of a failed file operation.</summary>
    public static SaveFailureCause CauseOf(Exception failure)
    {
        if (failure is UnauthorizedAccessException) return SaveFailureCause.NotWritable;
        if (failure is not IOException) return SaveFailureCause.Other;
        int code = OperatingSystem.IsWindows() ? failure.HResult & 0xFFFF : failure.HResult;
        return code switch
        {
            UnixNoSpace or UnixQuotaExceeded when !OperatingSystem.IsWindows() => SaveFailureCause.DiskFull,
            UnixReadOnlyFileSystem or UnixNotADirectory or UnixFileExists when !OperatingSystem.IsWindows() => SaveFailureCause.NotWritable,
            WindowsDiskFull or WindowsHandleDiskFull when OperatingSystem.IsWindows() => SaveFailureCause.DiskFull,
            WindowsWriteProtected when OperatingSystem.IsWindows() => SaveFailureCause.NotWritable,
            _ => SaveFailureCause.Other,
        };
    }
}
