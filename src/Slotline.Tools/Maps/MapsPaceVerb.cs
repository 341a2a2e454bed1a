/*
 * Estimates how long a quick driver needs for a map's missions by turning its JSON into a course
 * model and timing planned drives. Run checks the file and the model first, then takes one of two
 * ways: RacePace drives the missions one after another, while Challenge drives to each slot
 * separately from the start. A mission with no drive is printed as such and left out of the sum,
 * and the exit code stays 0.
 */
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// "maps pace NAME": a quick driver's time for each mission of a shipped map, by the planner's
/// drive; on the challenge, for each slot from the start with every other slot taken.
/// </summary>
public sealed class MapsPaceVerb : IToolVerb
{
    public string Name => "maps pace";

    public string Summary => "a quick driver's seconds per mission of a map (maps pace M07, maps pace challenge)";

    public int Run(string[] args)
    {
        string name = args.FirstOrDefault(a => !a.StartsWith('-')) ?? "challenge";
        var file = Path.Combine(MapSet.MapFolder(MapSet.FindAssets()), name + ".json");
        if (!File.Exists(file)) { Console.WriteLine($"maps pace: no map {name}"); return 1; }
        CourseTemplates.RegisterWithVehicles();
        var model = CourseModel.FromText(File.ReadAllText(file), MapSet.IsChallenge(name), Resources.Exists);
        if (model.Errors.Count > 0 || model.Start is not Pose start) { Console.WriteLine($"maps pace: {name} is not a valid course"); return 1; }
        var times = model.IsChallenge ? Challenge(model, start) : RacePace.PerMission(model);
        foreach (var (mission, seconds) in times)
            Console.WriteLine($"  {mission}: {(seconds is float s ? s.ToString("0.0") + " s" : "no drive")}");
        var known = times.Where(t => t.Seconds is not null).Select(t => t.Seconds!.Value).ToList();
        Console.WriteLine($"maps pace: {name} {known.Sum():0.0} s over {known.Count} of {times.Count} missions");
        return 0;
    }

    private static List<(string Mission, float? Seconds)> Challenge(CourseModel model, Pose start)
    {
        var slots = model.Missions.Where(m => m.Kind == CourseItemKind.Slot).ToList();
        // One place per slot lets the parallel bodies write without a lock, as each k touches only
        // its own element.
        var list = new (string, float?)[slots.Count];
        Parallel.For(0, slots.Count, k =>
        {
            // The parked cars differ for each slot, so each k needs its own grid and planner.
            var parked = slots.Where(s => s != slots[k]).Select(DriveCheck.ParkedCar);
            var drive = new HybridPlanner(new OccupancyGrid(model, parked), model.Turntables, 0.25f).PlanDrive(start, slots[k]);
            list[k] = (slots[k].Name, drive is null ? null : DriveTime.Seconds(drive));
        });
        // A slot with no drive sorts as 999 s, behind the reachable ones.
        return list.OrderBy(t => t.Item2 ?? 999f).ToList();
    }
}
