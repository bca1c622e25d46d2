using Scoreboard.Logging;

namespace Scoreboard.Tests.Logging;

/// <summary>The log's public state as a fresh run has it; the tests that change it put it back.</summary>
internal static class LogSwitches
{
    public static void AsAtStart()
    {
        Log.textFromFile = "";
        Log.textFromLogConsole = "";
        Log.consoleLogMessageCount = 10;
        Log.isTrimEnable = true;
        Log.isSaveToFileEnable = false;
        Log.isSaveToLogConsoleEnable = false;
        Log.isLogEnadle = true;
    }
}
