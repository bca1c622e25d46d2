using System.Text;

namespace Engine.Settings;

/// <summary>
/// Reads and writes the files the app keeps in its data folder, all with one care. A read takes
/// only a regular file of at most <see cref="MaxBytes"/>: a named pipe (opening it waits for a
/// writer), a device (read without end) or a folder is refused with what it is. A write goes to a
/// temporary file of a name of its own, created new (so a link or file planted at that name is
/// never written through), flushed to disk and then renamed over the file, so the file is always
/// the old or the new whole content.
/// </summary>
public static class DataFile
{
    /// <summary>Larger files are not data this app wrote; reading them would only cost memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The temporary files of <paramref name="path"/>'s writes, by the pattern <see cref="Write(string, ReadOnlySpan{byte}, bool)"/> names them.</summary>
    public static string TemporaryPattern(string path) => "." + Path.GetFileName(path) + ".*.tmp";

    /// <summary>A new temporary file's path beside <paramref name="path"/>, by that pattern: a name no one else's file has.</summary>
    public static string TemporaryPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");

    /// <summary>
    /// The bytes of the file, or null when there is none or it must not be read; then
    /// <paramref name="problem"/> says why (null when there simply is no file). The base library
    /// shows no file type on Unix, and a named pipe, a socket and a device all have the size 0, so
    /// an entry of size 0 is never opened; an empty regular file holds no data either.
    /// </summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return null;
            }
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            }
            if (!info.Exists)
            {
                return null;
            }
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file (a named pipe, socket or device is never opened)";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                problem = TooLarge;
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // It may have grown since it was measured: read one byte past the limit to see.
            var buffer = new byte[Math.Min(info.Length, MaxBytes) + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > MaxBytes)
            {
                problem = TooLarge;
                return null;
            }
            return buffer[..read];
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>As <see cref="Read"/>, as UTF-8 text (a byte order mark dropped, a byte that is no UTF-8 read as U+FFFD).</summary>
    public static string? ReadText(string path, out string? problem)
    {
        byte[]? bytes = Read(path, out problem);
        if (bytes is null) return null;
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> (or, without
    /// <paramref name="overwrite"/>, gives it that name only while the name is free). Throws the
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> of a failure, after
    /// which the file is as it was and no temporary file is left.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool overwrite = true)
    {
        string full = Path.GetFullPath(path);
        string temporary = TemporaryPath(full);
        try
        {
            // CreateNew: a name that exists, a link included, fails instead of being written through.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite);
        }
        finally
        {
            DeleteQuietly(temporary);
        }
    }

    private static string TooLarge => $"it is larger than {MaxBytes / (1024 * 1024)} MiB";

    private static void DeleteQuietly(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The failure that brought us here is the one reported; a leftover is removed at a later start.
        }
    }
}
