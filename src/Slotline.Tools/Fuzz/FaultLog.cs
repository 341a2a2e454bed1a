using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Slotline.Tools.Fuzz;

/// <summary>Keeps the server's error lines, so a failed case shows the fault behind its 5xx.</summary>
public sealed class FaultLog(List<string> faults) : ILoggerProvider, ILogger
{
    /// <summary>A server's log for a fuzz run: only errors on the console, errors kept in the list.</summary>
    public static void Quiet(IServiceCollection services, List<string> faults)
    {
        services.AddLogging(logging => logging.SetMinimumLevel(LogLevel.Error));
        services.AddSingleton<ILoggerProvider>(new FaultLog(faults));
    }

    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        lock (faults) if (faults.Count < 20) faults.Add(formatter(state, exception) + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})"));
    }

    public void Dispose() { }
}
