namespace Slotline.Game;

/// <summary>
/// What play pays out besides coins: the presents of the cyclic present ladder as stage clears
/// gather points, the time reward once its delay has passed on the local clock, and the gold of
/// challenge games and won matches. Saving is the caller's part.
/// </summary>
public sealed class RewardSchedule(Func<UserInfo> record, Wallet wallet, Func<DateTime> clock)
{
    public int PresentScore => record().rewardScore;

    /// <summary>Adds present points and pays every present they pass, then keeps the score within one cycle.</summary>
    public void AddPresentScore(int score)
    {
        var user = record();
        int from = user.rewardScore;
        long to = (long)from + Math.Max(score, 0);
        foreach (var present in PresentLadder.PresentsBetween(from, to))
        {
            if (PresentLadder.IsItems(present)) wallet.AddItem(0, present);
            else wallet.AddGold(present);
        }
        int cycle = PresentLadder.CycleLength();
        user.rewardScore = cycle > 0 ? (int)(to % cycle) : (int)Math.Min(to, int.MaxValue);
    }

    /// <summary>True once strictly more than the reward delay has passed since the last reward; a stored 0 is year 1, so the first is free.</summary>
    public bool CanTakeTimeReward()
    {
        long last = Math.Clamp(record().lastAccessTimeReward, 0, DateTime.MaxValue.Ticks);
        long elapsed = clock().Ticks - last;
        return elapsed > MetaInfo.timeRewarDealyTime * TimeSpan.TicksPerSecond;
    }

    /// <summary>Pays the time reward and stamps the clock; false while the delay runs.</summary>
    public bool TakeTimeReward()
    {
        if (!CanTakeTimeReward()) return false;
        record().lastAccessTimeReward = clock().Ticks;
        wallet.AddGold(MetaInfo.TimeRewardGold);
        return true;
    }

    /// <summary>Gold of a challenge game: the reward times 1 + 2 + … + the cars parked.</summary>
    public static int ChallengeGold(int missionCount)
    {
        long m = Math.Max(missionCount, 0);
        return (int)Math.Min(MetaInfo.challengeReward * m * (m + 1) / 2, UserInfo.GoldCap);
    }

    public void PayChallenge(int missionCount) => wallet.AddGold(ChallengeGold(missionCount));

    /// <summary>A won match pays its gold; a lost one nothing. True when paid.</summary>
    public bool PayMatch(bool isWin)
    {
        if (!isWin) return false;
        wallet.AddGold(MetaInfo.multiReward);
        return true;
    }
}
