/*
 * Collects the formatted log messages of a server under test in one list, which the loggers of
 * each category share. Server threads write while the test reads, so both sides lock that list.
 */
using Microsoft.Extensions.Logging;

namespace Slotline.Versus.Tests;

/// <summary>The server's log lines, kept for a test to read.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        // Copies under the lock, so the caller can enumerate the result while logging goes on.
        get { lock (_lines) return _lines.ToList(); }
    }

    public bool Has(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public ILogger CreateLogger(string categoryName) => new Sink(this);

    public void Dispose() { }

    private sealed class Sink(CapturedLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (log._lines) log._lines.Add(formatter(state, exception));
        }
    }
}
