namespace Slotline.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's one log. Lines go to the console by default; tests and tools swap the sink
/// to read what was said.
/// </summary>
public static class Log
{
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    public static void Info(string message) => Sink(LogLevel.Info, message);
    public static void Warn(string message) => Sink(LogLevel.Warning, message);
    public static void Error(string message) => Sink(LogLevel.Error, message);

    // The one place the engine touches the console: the process's standard streams are the
    // log's default home; the programs and tests choose another by setting the sink.
#pragma warning disable RS0030
    public static void DefaultSink(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
#pragma warning restore RS0030

    public static void Quiet(LogLevel level, string message) { }
}
