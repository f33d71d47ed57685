using Microsoft.Extensions.Logging;

namespace LevelServer.Http;

/// <summary>
/// Sends the server's log to the game's log, so an embedded server's lines land beside the game's: with
/// the run that made this provider, whichever thread serves the request.
/// </summary>
public sealed class PlatformLogProvider : ILoggerProvider
{
    private readonly Action<Platform.LogLevel, string> _write = Platform.Log.ForThisRun();

    public ILogger CreateLogger(string categoryName) => new Logger(_write);

    public void Dispose() { }

    private sealed class Logger(Action<Platform.LogLevel, string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string text = formatter(state, exception) + (exception != null ? ": " + exception.Message : "");
            var level = logLevel switch { >= LogLevel.Error => Platform.LogLevel.Error, LogLevel.Warning => Platform.LogLevel.Warning, _ => Platform.LogLevel.Info };
            write(level, text);
        }
    }
}
