namespace Slotline.Game;

/// <summary>
/// The milestones of each achievement group: the steps that report 100 once their count is
/// reached, and the last entry, which always reports the raw count.
/// </summary>
public static class GameServiceSteps
{
    public static readonly IReadOnlyList<(ACHIEVEMENT Step, int Threshold)> Stages =
    [
        (ACHIEVEMENT.STAGE1, 1), (ACHIEVEMENT.STAGE10, 10), (ACHIEVEMENT.STAGE50, 50), (ACHIEVEMENT.STAGE100, 100),
        (ACHIEVEMENT.STAGE200, 200), (ACHIEVEMENT.STAGE300, 300), (ACHIEVEMENT.STAGE400, 400), (ACHIEVEMENT.STAGE500, 500),
    ];
    public const ACHIEVEMENT StagesLast = ACHIEVEMENT.STAGE600;

    public static readonly IReadOnlyList<(ACHIEVEMENT Step, int Threshold)> Multi =
    [
        (ACHIEVEMENT.MULTI1, 1), (ACHIEVEMENT.MULTI5, 5), (ACHIEVEMENT.MULTI10, 10), (ACHIEVEMENT.MULTI50, 50),
    ];
    public const ACHIEVEMENT MultiLast = ACHIEVEMENT.MULTI100;

    public static readonly IReadOnlyList<(ACHIEVEMENT Step, int Threshold)> Challenge =
    [
        (ACHIEVEMENT.CHAL1, 1), (ACHIEVEMENT.CHAL25, 25), (ACHIEVEMENT.CHAL50, 50), (ACHIEVEMENT.CHAL500, 500),
        (ACHIEVEMENT.CHAL1000, 1000),
    ];
    public const ACHIEVEMENT ChallengeLast = ACHIEVEMENT.CHAL5000;

    /// <summary>Group codes of the achievement and leaderboard checks.</summary>
    public const int All = -1, StageGroup = 0, MultiGroup = 1, ChallengeGroup = 2;

    public static bool Selects(int type, int group) => type == All || type == group;
}
