namespace Slotline.Protocol;

/// <summary>
/// How progress on an achievement is read. Every step of a group reports 100 once reached; the
/// last entry of each group (STAGE600, MULTI100, CHAL5000) carries the group's raw count
/// instead and is reached when that count gets to its threshold.
/// </summary>
public static class AchievementRules
{
    public const int ReachedProgress = 100;

    public static bool IsDefined(AchievementId id) => id >= AchievementId.STAGE1 && id <= AchievementId.CHAL5000;

    /// <summary>True for the entries that carry a raw count.</summary>
    public static bool CarriesCount(AchievementId id) =>
        id is AchievementId.STAGE600 or AchievementId.MULTI100 or AchievementId.CHAL5000;

    /// <summary>The progress at which the achievement counts as reached.</summary>
    public static int Threshold(AchievementId id) => id switch
    {
        AchievementId.STAGE600 => 600,
        AchievementId.MULTI100 => 100,
        AchievementId.CHAL5000 => 5000,
        _ => ReachedProgress,
    };

    /// <summary>The highest progress the game can report: 100 for a step, the count's own ceiling for a last entry.</summary>
    public static int MaxProgress(AchievementId id) => id switch
    {
        // The stage count cannot pass the number of stages.
        AchievementId.STAGE600 => ServiceLimits.StageCount,
        AchievementId.MULTI100 or AchievementId.CHAL5000 => int.MaxValue,
        _ => ReachedProgress,
    };

    /// <summary>Why a report is refused, or null when it is one the game can make.</summary>
    public static string? Check(AchievementId id, int progress)
    {
        if (!IsDefined(id)) return $"There is no achievement {(int)id}.";
        if (progress < 0) return $"{id} progress may not be negative (got {progress}).";
        if (progress > MaxProgress(id)) return $"{id} progress runs from 0 to {MaxProgress(id)} (got {progress}).";
        return null;
    }

    public static bool IsReached(AchievementId id, int progress) => progress >= Threshold(id);
}
