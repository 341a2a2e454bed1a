namespace Slotline.Tools.Maps;

/// <summary>
/// A quick driver's time round a versus course: the checker's drive from the start through
/// every slot in order, timed by <see cref="DriveTime"/>. A race runs against a one-minute
/// clock, so a course must leave a good driver well inside it.
/// </summary>
public static class RacePace
{
    /// <summary>The most a versus course may ask of a quick driver by the estimate, in seconds.</summary>
    public const float Budget = 32f;

    /// <summary>The estimated seconds, or null when some slot cannot be reached.</summary>
    public static float? Seconds(CourseModel model)
    {
        var times = PerMission(model);
        return times.Count == model.Missions.Count && times.All(t => t.Seconds is not null) ? times.Sum(t => t.Seconds!.Value) : null;
    }

    /// <summary>Each mission's estimated seconds in order, driven on from where the last one ended; the list stops at the first mission with no drive (its seconds null).</summary>
    public static List<(string Mission, float? Seconds)> PerMission(CourseModel model)
    {
        var list = new List<(string, float?)>();
        if (model.Start is not Pose start) return list;
        var planner = new HybridPlanner(new OccupancyGrid(model), model.Turntables, DriveCheck.Margin);
        var pose = start;
        foreach (var mission in model.Missions)
        {
            var drive = planner.PlanDrive(pose, mission);
            list.Add((mission.Name, drive is null ? null : DriveTime.Seconds(drive)));
            if (drive is null) break;
            pose = drive.End;
        }
        return list;
    }

    /// <summary>Null when the course is quick enough for a race, else the reason.</summary>
    public static string? Check(CourseModel model) =>
        Seconds(model) is float s && s > Budget ? $"a race round it takes about {s:0} s, more than {Budget:0} s" : null;
}
