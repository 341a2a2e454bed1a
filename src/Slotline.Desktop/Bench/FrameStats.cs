using System.Globalization;

namespace Slotline.Desktop.Bench;

/// <summary>Frame times of a benchmark run and the figures printed from them, one "name=value unit" line each.</summary>
internal sealed class FrameStats
{
    /// <summary>A frame longer than this misses two refreshes of a 60 Hz display: a hitch the player sees.</summary>
    public const double HitchMilliseconds = 33.0;

    private readonly List<double> _milliseconds = new();

    private TimeSpan _cpuAtStart;
    private TimeSpan _cpuAtEnd;

    /// <summary>Frames the run will count, so processor time is read only at its first and last.</summary>
    public int Expected { get; init; }

    public void Add(double milliseconds)
    {
        if (_milliseconds.Count == 0) _cpuAtStart = CpuTime();
        _milliseconds.Add(milliseconds);
        if (_milliseconds.Count == Expected) _cpuAtEnd = CpuTime();
    }

    /// <summary>Processor time of every thread of the program (a software renderer's drawing threads too), which other programs on the machine do not inflate the way they do frame times.</summary>
    private static TimeSpan CpuTime()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public int Count => _milliseconds.Count;

    public IEnumerable<string> Report()
    {
        if (_milliseconds.Count == 0) yield break;
        var sorted = _milliseconds.OrderBy(x => x).ToArray();
        double mean = sorted.Average();
        yield return Line("frame_median", Percentile(sorted, 0.50), "ms");
        yield return Line("frame_p95", Percentile(sorted, 0.95), "ms");
        yield return Line("frame_p99", Percentile(sorted, 0.99), "ms");
        yield return Line("frame_longest", sorted[^1], "ms");
        yield return $"frames_over_33ms={sorted.Count(x => x > HitchMilliseconds)} frames";
        yield return Line("fps_mean", 1000.0 / mean, "fps");
        if (sorted.Length > 1 && sorted.Length == Expected) yield return Line("cpu_per_frame", (_cpuAtEnd - _cpuAtStart).TotalMilliseconds / (sorted.Length - 1), "ms");
        yield return $"frames={sorted.Length} frames";
    }

    /// <summary>Nearest-rank percentile.</summary>
    private static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static string Line(string name, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}={value:F2} {unit}");
}
