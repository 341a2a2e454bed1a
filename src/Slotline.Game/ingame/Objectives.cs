using System.Globalization;

namespace Slotline.Game;

/// <summary>
/// Words the objective card of a game from its mode, its number and what its course holds:
/// "Stage 12" / "Collect the star and park" / "2 lives: each crash costs one", and so on.
/// </summary>
public static class Objectives
{
    public static ObjectiveText For(GameMode mode, int stageNumber, CourseSurvey course, string opponent = "") => mode switch
    {
        GameMode.GM_CHALLENGE => new ObjectiveText("Time attack", "Park as many cars as you can", Rules(mode)),
        GameMode.GM_MULTI => new ObjectiveText(
            "Versus · Map " + stageNumber.ToString(CultureInfo.InvariantCulture) + (opponent.Length > 0 ? " · against " + opponent : ""),
            RaceGoal(course), Rules(mode)),
        _ => new ObjectiveText("Stage " + stageNumber.ToString(CultureInfo.InvariantCulture), StageGoal(course), Rules(mode)),
    };

    /// <summary>The course's tasks in the order a driver meets them: the star, the gates, then the slots.</summary>
    public static string StageGoal(CourseSurvey course)
    {
        var steps = new List<string>();
        if (course.Star) steps.Add("collect the star");
        if (course.Gates == 1) steps.Add("drive through the gate");
        else if (course.Gates > 1) steps.Add($"drive through {course.Gates} gates");
        string park = course.Slots switch
        {
            0 => "",
            1 => steps.Count == 0 ? "park in the slot" : "park",
            _ => $"park in {course.Slots} slots",
        };
        if (park.Length > 0) steps.Add(park);
        return steps.Count == 0 ? "Reach the end of the course" : Capitalise(Join(steps));
    }

    private static string RaceGoal(CourseSurvey course)
    {
        var steps = new List<string>();
        if (course.Gates == 1) steps.Add("drive through the gate");
        else if (course.Gates > 1) steps.Add($"drive through {course.Gates} gates");
        steps.Add(course.Slots > 1 ? $"park in {course.Slots} slots before the other car" : "park before the other car");
        return Capitalise(Join(steps));
    }

    /// <summary>The crash allowance, and the clock where the mode has one.</summary>
    public static string Rules(GameMode mode)
    {
        int lives = GameView.CrashMax(mode);
        string crashes = lives == 1 ? "1 life: one crash ends it" : $"{lives} lives: each crash costs one";
        float clock = mode switch
        {
            GameMode.GM_CHALLENGE => MetaInfo.challengeTime,
            GameMode.GM_MULTI => MetaInfo.multiGameTime,
            _ => 0f,
        };
        return clock > 0f ? $"{(int)clock} seconds · {crashes}" : crashes;
    }

    // "a and b", "a, b and c"
    private static string Join(List<string> steps) =>
        steps.Count == 1 ? steps[0] : string.Join(", ", steps.Take(steps.Count - 1)) + " and " + steps[^1];

    private static string Capitalise(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
