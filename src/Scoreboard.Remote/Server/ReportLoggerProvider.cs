using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Scoreboard.Remote.Server;

/// <summary>Passes the web server's own errors (a handler that threw, a connection that broke badly) to the board's log.</summary>
internal sealed class ReportLoggerProvider : ILoggerProvider
{
    private readonly Reports reports;

    public ReportLoggerProvider(Reports reports) => this.reports = reports;

    // The host's own error is a start that failed, which the server reports itself in plainer words.
    public ILogger CreateLogger(string categoryName) =>
        categoryName.StartsWith("Microsoft.Extensions.Hosting", StringComparison.Ordinal) ? NullLogger.Instance : new Logger(reports);

    public void Dispose()
    {
    }

    private sealed class Logger : ILogger
    {
        private readonly Reports reports;

        public Logger(Reports reports) => this.reports = reports;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string cause = exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})";
            reports.Error($"remote: {formatter(state, exception)}{cause}");
        }
    }
}
