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
        if (model.Start is not Pose start) return null;
        var planner = new HybridPlanner(new OccupancyGrid(model), model.Turntables, DriveCheck.Margin);
        var pose = start;
        float seconds = 0f;
        foreach (var mission in model.Missions)
        {
            if (planner.PlanDrive(pose, mission) is not { } drive) return null;
            seconds += DriveTime.Seconds(drive);
            pose = drive.End;
        }
        return seconds;
    }

    /// <summary>Null when the course is quick enough for a race, else the reason.</summary>
    public static string? Check(CourseModel model) =>
        Seconds(model) is float s && s > Budget ? $"a race round it takes about {s:0} s, more than {Budget:0} s" : null;
}
