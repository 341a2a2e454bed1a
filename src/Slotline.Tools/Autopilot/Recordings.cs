using System.Collections.Concurrent;
using System.Diagnostics;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// "autopilot --record [--map N]": drives every versus map three times, carefully, steadily and
/// quickly, in the game's recording mode, and ships each drive that parked as the map's ghost
/// recording "Json/recordData/" + map + "_" + n (n = 0, 1, 2), in child processes over the cores.
/// </summary>
public static class Recordings
{
    /// <summary>Where a drive is recorded before it is known to have parked.</summary>
    public static string DraftOf(int map, int n) =>
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"slotline-ghost-{Environment.ProcessId}-{map}_{n}.json");

    public static string PathOf(int map, int n) =>
        System.IO.Path.Combine(MapSet.FindAssets(), "Json", "recordData", $"{map}_{n}.json");

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var maps = Enumerable.Range(1, MapSet.VersusCount).ToList();
        int at = Array.IndexOf(args, "--map");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var only)) maps = [only];
        var items = maps.SelectMany(m => Enumerable.Range(0, 3).Select(n => (Map: m, N: n))).ToList();
        var lines = new ConcurrentDictionary<(int, int), GameOutcome>();
        Parallel.ForEach(items.Chunk(3), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, chunk =>
        {
            var outcomes = AllGames.RunChild(string.Join(",", chunk.Select(i => $"record:{i.Map}:{i.N}")));
            for (int k = 0; k < outcomes.Count && k < chunk.Length; k++) lines[(chunk[k].Map, chunk[k].N)] = outcomes[k];
        });
        int parked = 0;
        foreach (var (map, n) in items)
        {
            if (!lines.TryGetValue((map, n), out var o)) { Console.WriteLine($"  M{map:00} #{n}: no result"); continue; }
            if (o.Cleared) parked++;
            Console.WriteLine($"  M{map:00} #{n} {DrivingStyle.ByRecording[n].Name}: {(o.Cleared ? "parked in " + o.Seconds.ToString("0.0") + " s, shipped" : "not parked (" + o.Reason + "), the shipped one kept")}");
        }
        Console.WriteLine($"autopilot: {parked}/{items.Count} drives parked and shipped as recordings ({clock.Elapsed.TotalSeconds:0} s)");
        return parked == items.Count ? 0 : 1;
    }
}
