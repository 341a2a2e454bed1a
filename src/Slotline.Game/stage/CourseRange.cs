namespace Slotline.Game;

/// <summary>
/// The course numbers a game can be opened with from a command line: stages 1 to the stage
/// count, versus maps 1 to the versus count; the challenge has its one course and takes none.
/// </summary>
public static class CourseRange
{
    /// <summary>The message to stop with when <paramref name="number"/> names no course of <paramref name="mode"/> ("stage", "multi", "challenge"); null when it does or none was given.</summary>
    public static string? Check(string mode, int? number)
    {
        if (number is not int n) return null;
        int last = mode switch { "multi" => MetaInfo.multiStageCount, "stage" => MetaInfo.stageCount, _ => 0 };
        if (last == 0 || (n >= 1 && n <= last)) return null;
        return mode == "multi"
            ? $"--stage with --mode multi names a versus map, 1 to {last}, not {n}."
            : $"--stage names a stage, 1 to {last}, not {n}.";
    }
}
