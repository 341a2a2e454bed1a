using System.Diagnostics;
using CsCheck;
using Slotline.Engine;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// Runs cases of one target from one seed, up to a number of cases or until a deadline. The
/// cases run on a worker thread so that an input the game never returns from is reported as
/// a failure (and the run ends there) instead of stopping the run for ever.
/// </summary>
public static class FuzzRunner
{
    /// <summary>Longest one case may take before it counts as never returning.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    public static FuzzReport Run(IFuzzTarget target, ulong seed, int maxCases, TimeSpan? duration = null)
    {
        var report = new FuzzReport(target.Name, seed);
        var pcg = new PCG(1, seed);
        int started = 0;
        Exception? setUp = null;
        void Work()
        {
            var quiet = Log.Sink;
            using var sandbox = new FuzzSandbox();
            try { target.Begin(sandbox); }
            catch (Exception e) { setUp = e; return; }
            var clock = Stopwatch.StartNew();
            try
            {
                for (int i = 0; i < maxCases && (duration is null || clock.Elapsed < duration); i++)
                {
                    Volatile.Write(ref started, i + 1);
                    try { target.RunCase(pcg); }
                    catch (FuzzCaseException e) { report.Fail(i, e.Input, Why(e.InnerException!)); }
                    catch (Exception e) { report.Fail(i, target.Current, Why(e)); }
                    report.Cases = i + 1;
                }
            }
            finally
            {
                target.End();
                Log.Sink = quiet;
            }
        }
        var worker = new Thread(Work, maxStackSize: 64 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + target.Name };
        worker.Start();
        int seen = 0;
        var lastProgress = Stopwatch.StartNew();
        while (!worker.Join(TimeSpan.FromMilliseconds(200)))
        {
            int now = Volatile.Read(ref started);
            if (now != seen) { seen = now; lastProgress.Restart(); }
            else if (lastProgress.Elapsed > HangAfter)
            {
                report.Cases = now;
                report.Fail(now - 1, target.Current, $"did not return within {HangAfter.TotalSeconds:F0} s");
                return report;
            }
        }
        if (setUp is not null) throw new InvalidOperationException($"fuzz target {target.Name} could not be set up: {setUp.Message}", setUp);
        return report;
    }

    private static string Why(Exception e) => e is PropertyBrokenException ? e.Message : $"{e.GetType().Name} escaped: {e.Message}";
}
