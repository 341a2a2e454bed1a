using Slotline.Engine;

namespace Slotline.Tests.Hostile;

/// <summary>Collects the log while alive, from any thread, and puts the previous sink back when disposed.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly Action<LogLevel, string> _previous;
    private readonly List<string> _lines = new();

    public LogLines()
    {
        _previous = Log.Sink;
        Log.Sink = (_, line) => { lock (_lines) _lines.Add(line); };
    }

    public int Count(string fragment)
    {
        lock (_lines) return _lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.Sink = _previous;
}
