using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Settings;

/// <summary>
/// One running process per settings file: the lock file beside it is held open exclusively for the
/// whole run (the base library locks it with flock on Unix and a sharing mode on Windows), so the
/// system lets it go when the process ends in any way, a crash included, and the next process
/// takes it over. The lock cannot be read while it is held, so the holder's process id goes into
/// an owner file beside it, for the others to name it.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    private readonly FileStream held;
    private readonly string ownerFile;

    private DataFolderLock(FileStream held, string ownerFile)
    {
        this.held = held;
        this.ownerFile = ownerFile;
    }

    public static string LockFileOf(string settingsFile) => settingsFile + ".lock";

    public static string OwnerFileOf(string settingsFile) => settingsFile + ".owner";

    /// <summary>
    /// Takes the lock of <paramref name="settingsFile"/>, or returns null while another process
    /// holds it (<paramref name="holder"/>: its id, when the owner file names one that runs).
    /// <paramref name="leftBy"/> names the process whose lock was taken over when it is gone.
    /// Throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> of a
    /// folder where no lock file can be made.
    /// </summary>
    public static DataFolderLock? TryTake(string settingsFile, out int? holder, out int? leftBy)
    {
        holder = null;
        leftBy = null;
        string lockFile = LockFileOf(settingsFile);
        string ownerFile = OwnerFileOf(settingsFile);
        FileStream held;
        try
        {
            held = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            // A second store in this process is refused the same way, and names this process.
            holder = ReadOwner(ownerFile) is { } pid && (pid == Environment.ProcessId || IsRunning(pid)) ? pid : null;
            return null;
        }

        if (ReadOwner(ownerFile) is { } previous && previous != Environment.ProcessId && !IsRunning(previous)) leftBy = previous;
        try
        {
            DataFile.Write(ownerFile, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch
        {
            held.Dispose();
            throw;
        }
        return new DataFolderLock(held, ownerFile);
    }

    public void Dispose()
    {
        try
        {
            // The files go while the lock is still held, so no one else's owner file is removed.
            if (ReadOwner(ownerFile) == Environment.ProcessId) File.Delete(ownerFile);
            File.Delete(held.Name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind is taken over by the next run.
        }
        held.Dispose();
    }

    /// <summary>The failure of opening a file that another handle holds: a sharing violation on Windows, flock's EWOULDBLOCK on Unix.</summary>
    private static bool IsHeldElsewhere(IOException ex) => OperatingSystem.IsWindows()
        ? (ex.HResult & 0xFFFF) is WindowsSharingViolation or WindowsLockViolation
        : ex.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);

    private const int WindowsSharingViolation = 32;
    private const int WindowsLockViolation = 33;
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    private static int? ReadOwner(string ownerFile)
    {
        byte[]? bytes = DataFile.Read(ownerFile, out _);
        return bytes is not null && int.TryParse(Encoding.ASCII.GetString(bytes).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
