/*
 * Hands itself out as the logger of every category, so one list owned by the test gathers the
 * messages of all levels.
 */
using Microsoft.Extensions.Logging;

namespace Tesserae.Tests.server;

/// <summary>Keeps the formatted log messages of a server started in a test.</summary>
internal sealed class ListLogger(List<string> lines) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Requests log from several threads, so the test must lock this same list when reading.
        lock (lines) lines.Add(formatter(state, exception));
    }

    public void Dispose() { }
}
