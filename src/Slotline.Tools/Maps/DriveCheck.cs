using System.Numerics;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// Whether a course can be driven: from the start through every mission in order, ending in
/// each slot facing its way. On the challenge course every slot must be reachable from the
/// start while every other slot holds a parked car.
/// </summary>
public static class DriveCheck
{
    /// <summary>
    /// Room the checker's car keeps on every side beyond the real body: a course that only
    /// passes with the body brushing the obstacles cannot be driven by a real hand.
    /// </summary>
    public const float Margin = 0.45f;

    /// <summary>Null when drivable, else the reason.</summary>
    public static string? Run(CourseModel model)
    {
        if (model.Start is not Pose start || model.Tiles.Count == 0 || model.Missions.Count == 0) return "nothing to drive";
        return model.IsChallenge ? Challenge(model, start) : InOrder(model, start);
    }

    private static string? InOrder(CourseModel model, Pose start)
    {
        // A patrol car runs along the way and stops for a car in front of it: a drive that had to
        // share its lane could wait for ever, so every drive keeps out of the patrol cars' lanes.
        var planner = new HybridPlanner(new OccupancyGrid(model, model.PatrolLanes), model.Turntables, Margin);
        var pose = start;
        foreach (var mission in model.Missions)
        {
            var end = planner.Plan(pose, mission);
            if (end is null) return $"no drive found to {mission.Name}";
            pose = end.Value;
        }
        return null;
    }

    private static string? Challenge(CourseModel model, Pose start)
    {
        var slots = model.Missions.Where(m => m.Kind == CourseItemKind.Slot).ToList();
        var failures = new List<string>();
        foreach (var target in slots)
        {
            var parked = slots.Where(s => s != target).Select(ParkedCar);
            var planner = new HybridPlanner(new OccupancyGrid(model, parked), model.Turntables, Margin);
            if (planner.Plan(start, target) is null) failures.Add(target.Name);
        }
        return failures.Count == 0 ? null : $"no drive found to {string.Join(", ", failures)} with the other slots taken";
    }

    /// <summary>The largest parked car standing in a slot (the five-unit van and pickups), with room to spare.</summary>
    public static GroundBox ParkedCar(Mission slot) =>
        GroundBox.Of("parked car in " + slot.Name, FootRect.Centered(1.05f, 2.85f),
            new Vector2(slot.Center.X, slot.Center.Z), slot.Center.YawDegrees, Vector2.One);
}
