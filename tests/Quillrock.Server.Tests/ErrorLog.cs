using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillrock.Server.Tests;

/// <summary>
/// Keeps every error the server logs, so a test can see failures that never reach a client; with a lower
/// <paramref name="least"/> level it keeps those lines too.
/// </summary>
public sealed class ErrorLog(LogLevel least = LogLevel.Error) : ILoggerProvider
{
    public ConcurrentQueue<string> Entries { get; } = new();

    /// <summary>The lowest level kept.</summary>
    public LogLevel Least => least;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    sealed class Logger(ErrorLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= owner.Least;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) owner.Entries.Enqueue($"{category}: {formatter(state, exception)} {exception}");
        }
    }
}
