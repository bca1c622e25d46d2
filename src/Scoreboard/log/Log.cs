/*
 * Turns a message into a tagged rich-text line and sends it to the engine console, or to standard
 * error while no engine host is running. Write, Warning and Error share one path: TextProcessing
 * stores and decorates the text, then Send delivers it. The file and the recent-lines buffer are
 * filled on the way, each behind its own switch, and hold the plain text without tags or level.
 * The state is static, so the switches and both buffers are shared by the whole process.
 */
using System.Diagnostics;
using System.Text;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Hosting;
using Scoreboard.Frame;

namespace Scoreboard.Logging;

/// <summary>
/// The app's one diagnostics channel: tagged rich-text lines to the engine console, optionally
/// mirrored into a recent-lines buffer and the log file "LOG.txt".
/// </summary>
public sealed class Log
{
    public static string textFromFile = "";
    public static string textFromLogConsole = "";
    /// <summary>
    /// Starts at the maximum so that the first stored line counts to 11, exceeds 10 and replaces
    /// the buffer instead of being appended to it.
    /// </summary>
    public static int consoleLogMessageCount = 10;
    public static bool isTrimEnable = true;
    public static bool isSaveToFileEnable;
    public static bool isSaveToLogConsoleEnable;
    private static int maxConsoleLogMessage = 10;
    public static bool isLogEnadle = true;

    private const int TrimLength = 160;
    private const string LogFileName = "LOG.txt";

    // A log file that cannot be written is said once, not once per line.
    private static string? failedPath;

    public Log()
    {
    }

    public static void Write(string textIn, params string[] tags)
    {
        if (!isLogEnadle) return;
        var text = TextProcessing(textIn, tags);
        if (text is not null) Send(ConsoleLevel.Info, text);
    }

    public static void Warning(string text)
    {
        if (!isLogEnadle) return;
        var processed = TextProcessing(text, Array.Empty<string>());
        if (processed is not null) Send(ConsoleLevel.Warning, processed);
    }

    public static void Error(string text)
    {
        if (!isLogEnadle) return;
        var processed = TextProcessing(text, Array.Empty<string>());
        // The stack is added after TextProcessing, so it reaches the console untrimmed but not the
        // file or the buffer. Skipping one frame leaves out Error itself, so the trace begins at
        // its caller.
        if (processed is not null) Send(ConsoleLevel.Error, processed + " Stack:" + new StackTrace(1, true));
    }

    public static void SaveLog(string text, string filename)
    {
        var path = pathForDocumentsFile(filename);
        string content;
        if (filename == LogFileName)
        {
            // The main log is kept whole in memory and rewritten on each call, so the first write
            // of a run replaces what an earlier run left. Other files are read back and extended
            // instead.
            textFromFile = textFromFile + "\n" + text;
            content = textFromFile;
        }
        else
        {
            content = readStringFromFile(path) + "\n" + text;
        }
        try
        {
            File.WriteAllText(path, content, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportFileFailure(path, ex);
        }
    }

    public static string pathForDocumentsFile(string filename)
    {
        var host = EngineHost.Current;
        var platform = host?.Device.Platform ?? RuntimePlatform.Desktop;
        if (platform is RuntimePlatform.Android or RuntimePlatform.IOS)
        {
            return MainContextView.APPLICATION_PERSISTENTDATAPATH + "/" + LogFileName;
        }
        // The logs folder sits beside the data folder, not in it: "C:\Board\Data\" becomes
        // "C:/Board/Data" and gives "C:/Board/logs". The trailing slash must go first, or the last
        // slash found would be that one.
        var dataPath = (host?.Device.DataPath ?? AppContext.BaseDirectory).Replace('\\', '/').TrimEnd('/');
        int slash = dataPath.LastIndexOf('/');
        var folder = (slash >= 0 ? dataPath[..slash] : dataPath) + "/logs";
        return Path.Combine(folder, filename);
    }

    private static string? TextProcessing(string textIn, string[] tags)
    {
        if (!isLogEnadle) return null;
        textIn ??= "";
        // Saved before trimming, so the file gets the full message while the buffer and the
        // console get at most 160 characters of it.
        if (isSaveToFileEnable) SaveLog(textIn, LogFileName);

        var text = isTrimEnable && textIn.Length > TrimLength ? textIn[..TrimLength] : textIn;

        if (isSaveToLogConsoleEnable)
        {
            consoleLogMessageCount++;
            // The buffer is started afresh rather than scrolled: the replacing line sets the count
            // to 0, ten more are appended, and the next one replaces them all, so it holds at most
            // 11 messages.
            if (consoleLogMessageCount > maxConsoleLogMessage)
            {
                textFromLogConsole = text;
                consoleLogMessageCount = 0;
            }
            else
            {
                textFromLogConsole = textFromLogConsole + "\n" + text;
            }
        }

        // Tags go on after trimming, so a closing tag is never cut off. Each wraps the result so
        // far, which puts the last tag outermost: "b", "color=red" gives
        // <color=red><b>text</b></color>.
        foreach (var tag in tags)
        {
            if (tag.Contains('='))
            {
                var pieces = tag.Split('=');
                text = "<" + pieces[0] + "=" + pieces[1] + ">" + text + "</" + pieces[0] + ">";
            }
            else
            {
                text = "<" + tag + ">" + text + "</" + tag + ">";
            }
        }
        return text;
    }

    private static string readStringFromFile(string filename)
    {
        try
        {
            if (!File.Exists(filename)) File.WriteAllText(filename, "");
            return File.ReadAllText(filename);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportFileFailure(filename, ex);
            return "";
        }
    }

    private static void ReportFileFailure(string path, Exception ex)
    {
        // Only the latest failed path is remembered. The report goes straight to the console, not
        // through Error, which could try to save to the same file again.
        if (failedPath == path) return;
        failedPath = path;
        var host = EngineHost.Current;
        var line = $"log file {path} cannot be written: {ex.Message}";
        if (host is not null) host.EngineConsole.Error(line);
        else System.Console.Error.WriteLine(line);
    }

    private static void Send(ConsoleLevel level, string text)
    {
        var host = EngineHost.Current;
        if (host is not null) host.EngineConsole.Write(level, text);
        else System.Console.Error.WriteLine(text);
    }
}
