/*
 * Generates the maps in parallel, then writes them to disk one after another and prints a report.
 * The parallel part only fills thread-safe collections; the search for duplicates and the file
 * writes follow in list order, so which of two twins is reported does not depend on thread timing.
 * A failed map is still written, and the exit code becomes 1.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>"maps generate": writes every map of the game from the generator (same bytes on every run).</summary>
public sealed class MapsGenerateVerb : IToolVerb
{
    public string Name => "maps generate";

    public string Summary => "write assets/Json/mapData (600 stages, 50 versus maps, the challenge); --only NAME,... for a few";

    public int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var names = MapSet.Names().ToList();
        int only = Array.IndexOf(args, "--only");
        // The names are split at commas and not trimmed, so a space after a comma becomes part of
        // the next name.
        if (only >= 0 && only + 1 < args.Length) names = args[only + 1].Split(',').ToList();
        var folder = MapSet.MapFolder(MapSet.FindAssets());
        Directory.CreateDirectory(folder);

        var texts = new ConcurrentDictionary<string, string>();
        var failures = new ConcurrentBag<string>();
        var attempts = new ConcurrentBag<int>();
        Parallel.ForEach(names, name =>
        {
            var result = MapSet.Generate(name);
            attempts.Add(result.Attempts);
            if (result.Failure is not null) failures.Add($"{name}: {result.Failure}");
            texts[name] = MapFile.Write(result.Map);
        });

        // Keyed by the whole JSON text, so a third copy is reported against the first one.
        var seen = new Dictionary<string, string>();
        foreach (var name in names)
        {
            var body = texts[name];
            if (seen.TryGetValue(body, out var twin)) failures.Add($"{name}: the same course as {twin}");
            else seen[body] = name;
            File.WriteAllText(Path.Combine(folder, name + ".json"), body);
        }
        foreach (var f in failures.OrderBy(f => f, StringComparer.Ordinal)) Console.WriteLine("  failed " + f);
        Console.WriteLine($"maps generate: {names.Count} written to {folder}, {failures.Count} failed, " +
                          $"layouts tried per map {attempts.Average():0.0} on average, {attempts.Max()} at most, {clock.Elapsed.TotalSeconds:0.0} s");
        // A run limited by --only leaves the difficulty table untouched.
        if (only < 0) DifficultyTable.Write(Path.Combine(Path.GetDirectoryName(MapSet.FindAssets())!, "docs", "difficulty.md"));
        return failures.IsEmpty ? 0 : 1;
    }
}
