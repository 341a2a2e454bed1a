/*
 * Holds call timings that each simulated player's task writes to its own log without locking, for
 * reports to merge, sort and read percentiles from.
 */
namespace Slotline.Tools.ServerBench;

/// <summary>One simulated player's call times and failures, merged after the run.</summary>
internal sealed class LatencyLog
{
    public List<double> Millis { get; } = new(1 << 14);
    public Dictionary<string, List<double>> ByCall { get; } = new(StringComparer.Ordinal);
    public long Errors { get; set; }
    public string? FirstError { get; set; }

    public void Add(string call, double ms, bool ok, string? error)
    {
        Millis.Add(ms);
        if (!ByCall.TryGetValue(call, out var list)) ByCall[call] = list = new List<double>(1 << 12);
        list.Add(ms);
        if (ok) return;
        Errors++;
        FirstError ??= $"{call}: {error}";
    }

    /// <summary>
    /// Nearest-rank percentile: the list must already be sorted ascending and p must be above 0.
    /// Five values at p 50 give ceil(2.5) - 1, index 2.
    /// </summary>
    public static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p / 100 * sorted.Count) - 1)];
}
