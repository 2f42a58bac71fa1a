using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zhilingfang.Server.Tests.Support;

/// <summary>Collects what the server logs, each entry with whether it carried an exception (a stack trace).</summary>
public sealed class LogLines : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel level, string text, bool withTrace)> Entries { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose()
    {
    }

    private sealed class Logger(LogLines lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                lines.Entries.Enqueue((logLevel, formatter(state, exception), exception != null));
            }
        }
    }
}
