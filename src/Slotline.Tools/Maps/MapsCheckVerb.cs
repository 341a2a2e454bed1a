/*
 * Loads and test-drives the whole map set in parallel, then prints the failures and a tally and
 * returns an exit code. Run hands each name to Check, which stops at the first stage that fails:
 * file present, entries valid, course drivable.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>"maps check": every shipped map parses, follows the map rules and can be driven.</summary>
public sealed class MapsCheckVerb : IToolVerb
{
    public string Name => "maps check";

    public string Summary => "check every map in assets/Json/mapData: valid entries and a drivable course";

    public int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var folder = MapSet.MapFolder(MapSet.FindAssets());
        // Done before the parallel loop, so registration has finished before any worker parses a
        // map.
        CourseTemplates.RegisterWithVehicles();
        var names = MapSet.Names().ToList();
        var problems = new ConcurrentDictionary<string, string>();
        int valid = 0, drivable = 0;
        Parallel.ForEach(names, name =>
        {
            var (ok, drives, reason) = Check(folder, name);
            if (ok) Interlocked.Increment(ref valid);
            if (drives) Interlocked.Increment(ref drivable);
            if (reason is not null) problems[name] = reason;
        });
        // Walks the name list rather than the dictionary, so failures print in map order whichever
        // worker finished first.
        foreach (var name in names)
            if (problems.TryGetValue(name, out var reason)) Console.WriteLine($"  {name}: {reason}");
        Console.WriteLine($"maps check: {valid}/{MapSet.Total} valid, {drivable}/{MapSet.Total} drivable ({clock.Elapsed.TotalSeconds:0.0} s)");
        // One missing, invalid or undrivable map is enough to return 1.
        return valid == MapSet.Total && drivable == MapSet.Total ? 0 : 1;
    }

    /// <summary>Valid, drivable and the first reason it is not.</summary>
    public static (bool Valid, bool Drivable, string? Reason) Check(string folder, string name)
    {
        var file = Path.Combine(folder, name + ".json");
        if (!File.Exists(file)) return (false, false, "missing");
        var model = CourseModel.FromText(File.ReadAllText(file), MapSet.IsChallenge(name), Resources.Exists);
        // Only the first error is reported, and the costly drive search is skipped for an invalid
        // map.
        if (model.Errors.Count > 0) return (false, false, model.Errors[0]);
        var failure = DriveCheck.Run(model);
        // A map that parses but cannot be driven still counts as valid, so the two tallies can
        // differ.
        return (true, failure is null, failure);
    }
}
