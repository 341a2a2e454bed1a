using Slotline.Engine;

namespace Slotline.Tests.Framework;

/// <summary>Collects log lines while alive and puts the previous sink back when disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previous;
    public readonly List<string> Lines = new();

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = (_, line) => Lines.Add(line);
    }

    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Sink = _previous;
}
