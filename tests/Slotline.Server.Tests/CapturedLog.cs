/*
 * Collects log output in memory as a logging provider. Every logger it creates writes to the one
 * shared queue, which is concurrent because requests may log at the same time.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Slotline.Server.Tests;

/// <summary>Every line the server logs, with its arguments, for checking what reaches a log.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured arguments are added as key=value after the rendered message, so a value
            // the message template leaves out can still be found.
            var fields = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            owner.Lines.Enqueue($"{category} {formatter(state, exception)} {fields} {exception}");
        }
    }
}
