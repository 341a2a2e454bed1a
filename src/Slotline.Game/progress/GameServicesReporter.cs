namespace Slotline.Game;

/// <summary>
/// Tells the host's game services where the player stands: the achievements and leaderboard
/// values of the stage, multiplayer and challenge groups, and the progress file for the cloud
/// save. Groups are chosen by code: −1 all, 0 stages, 1 multiplayer, 2 challenge.
/// </summary>
public sealed class GameServicesReporter(StageProgress stages)
{
    /// <summary>Every step reached reports 100; each group's last entry reports the raw count.</summary>
    public void ReportAchievements(int type)
    {
        if (GameServiceSteps.Selects(type, GameServiceSteps.StageGroup))
            ReportGroup(GameServiceSteps.Stages, GameServiceSteps.StagesLast, stages.ClearedCount);
        if (GameServiceSteps.Selects(type, GameServiceSteps.MultiGroup))
            ReportGroup(GameServiceSteps.Multi, GameServiceSteps.MultiLast, stages.MultiWins);
        if (GameServiceSteps.Selects(type, GameServiceSteps.ChallengeGroup))
            ReportGroup(GameServiceSteps.Challenge, GameServiceSteps.ChallengeLast, stages.ChallengeCars);
    }

    private static void ReportGroup(IReadOnlyList<(ACHIEVEMENT Step, int Threshold)> steps, ACHIEVEMENT last, int count)
    {
        foreach (var (step, threshold) in steps)
            if (count >= threshold) AdaptManager.SendAchievementRecode(step, 100);
        AdaptManager.SendAchievementRecode(last, count);
    }

    public void ReportLeaderboards(int type)
    {
        if (GameServiceSteps.Selects(type, GameServiceSteps.StageGroup))
            AdaptManager.SendLeaderboardRecode(LEADERBOARD.STAR, stages.TotalStars);
        if (GameServiceSteps.Selects(type, GameServiceSteps.MultiGroup))
            AdaptManager.SendLeaderboardRecode(LEADERBOARD.MULTI, stages.MultiWins);
        if (GameServiceSteps.Selects(type, GameServiceSteps.ChallengeGroup))
            AdaptManager.SendLeaderboardRecode(LEADERBOARD.CHALLENGE, stages.ChallengeCars);
    }

    /// <summary>Hands the progress file, just written, to the host's cloud save.</summary>
    public static void SaveToCloud() => AdaptManager.SendGooglePlaySave();
}
