using System.Diagnostics;
using System.Globalization;

namespace Slotline.Desktop.Bench;

/// <summary>
/// Where a benchmark frame's time goes, phase by phase (engine update, each pass, UI, present),
/// with the collections the garbage collector ran meanwhile: printed by --bench-breakdown.
/// </summary>
internal sealed class PhaseTimes
{
    private readonly Dictionary<string, List<double>> _phases = new();
    private readonly List<string> _order = new();
    private readonly Stopwatch _clock = new();
    private int _gen0, _gen1, _gen2;
    private long _allocated;
    private int _collectionsSeen;
    private long _allocatedSeen;
    private bool _recording;

    public bool Enabled { get; init; }

    public void Start()
    {
        if (!Enabled) return;
        _recording = true;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _allocated = GC.GetTotalAllocatedBytes();
        _collectionsSeen = _gen0;
        _allocatedSeen = _allocated;
    }

    /// <summary>
    /// Notes the collections the garbage collector ran and the KiB allocated since the last frame,
    /// so the slowest frame shows whether a collection was in it.
    /// </summary>
    public void NoteGarbage()
    {
        if (!_recording) return;
        // Every collection counts as one of generation 0 too.
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetTotalAllocatedBytes();
        Note("collections", collections - _collectionsSeen);
        Note("allocated kib", (allocated - _allocatedSeen) / 1024.0);
        _collectionsSeen = collections;
        _allocatedSeen = allocated;
    }

    /// <summary>Starts timing a phase; <see cref="Stop"/> adds what passed since.</summary>
    public long Mark() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public void Stop(string phase, long mark)
    {
        if (_recording) Note(phase, Stopwatch.GetElapsedTime(mark).TotalMilliseconds);
    }

    /// <summary>Records one frame's value of a phase (a time, or a count such as draw calls).</summary>
    public void Note(string phase, double value)
    {
        if (!_recording) return;
        if (!_phases.TryGetValue(phase, out var list))
        {
            _phases[phase] = list = new List<double>(1024);
            _order.Add(phase);
        }
        list.Add(value);
    }

    /// <summary>
    /// The phases of the slowest frame, which shows where a hitch went (an upload, a first draw
    /// into a new target, the game's own work). Every phase is noted once a frame, so a frame's
    /// values share an index.
    /// </summary>
    private string? LongestFrame()
    {
        if (!_phases.TryGetValue("frame", out var frames) || frames.Count == 0) return null;
        int worst = 0;
        for (int i = 1; i < frames.Count; i++)
            if (frames[i] > frames[worst]) worst = i;
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"longest frame #{worst + 1}:"));
        foreach (var phase in _order)
        {
            var values = _phases[phase];
            if (values.Count == frames.Count) line.Append(CultureInfo.InvariantCulture, $" {phase.Replace(' ', '_')}={values[worst]:F2}");
        }
        return line.ToString();
    }

    public IEnumerable<string> Report()
    {
        if (!_recording) yield break;
        foreach (var phase in _order)
        {
            var sorted = _phases[phase].OrderBy(x => x).ToArray();
            yield return string.Create(CultureInfo.InvariantCulture,
                $"phase {phase,-18} median={sorted[sorted.Length / 2]:F2} p95={sorted[(int)(sorted.Length * 0.95)]:F2} mean={sorted.Average():F2} (n={sorted.Length})");
        }
        if (LongestFrame() is { } longest) yield return longest;
        yield return $"gc gen0={GC.CollectionCount(0) - _gen0} gen1={GC.CollectionCount(1) - _gen1} gen2={GC.CollectionCount(2) - _gen2} allocated={(GC.GetTotalAllocatedBytes() - _allocated) / 1024} KiB";
    }
}
