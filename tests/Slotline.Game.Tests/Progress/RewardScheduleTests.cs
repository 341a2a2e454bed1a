using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>The reward schedule on a record in memory and a clock the test moves.</summary>
public sealed class RewardScheduleTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0);
    private readonly UserInfo _user = new();
    private readonly RewardSchedule _rewards;
    private DateTime _now = Start;

    public RewardScheduleTests() => _rewards = new RewardSchedule(() => _user, new Wallet(() => _user), () => _now);

    private static readonly long Delay = MetaInfo.timeRewarDealyTime * TimeSpan.TicksPerSecond;

    public static TheoryData<long[], bool[]> Takes => new()
    {
        // moments asked (ticks after the start), whether each pays
        { [0, Delay, Delay + 1], [true, false, true] },
        // the delay runs from the last reward paid, not from the last time asked
        { [0, Delay - 1, Delay + 1, 2 * Delay, 2 * Delay + 2], [true, false, true, false, true] },
        // a clock put back waits for the stamp to be passed again, then the whole delay
        { [0, -Delay * 10, Delay, Delay + 1], [true, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void TheTimeRewardPaysOncePerDelayOfTheLocalClock(long[] moments, bool[] paid)
    {
        var got = new List<bool>();
        int rewards = 0;
        foreach (var t in moments)
        {
            _now = Start.AddTicks(t);
            bool can = _rewards.CanTakeTimeReward();
            bool took = _rewards.TakeTimeReward();
            Assert.Equal(can, took);
            got.Add(took);
            if (took) Assert.Equal(_now.Ticks, _user.lastAccessTimeReward);
            rewards += took ? 1 : 0;
        }
        Assert.Equal(paid, got);
        Assert.Equal(100 + rewards * MetaInfo.TimeRewardGold, _user.gold);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(3, 12)]
    [InlineData(int.MaxValue, UserInfo.GoldCap)]   // no count can overflow the pay
    public void ChallengeGoldGrowsWithEachCarParked(int cars, int gold)
    {
        Assert.Equal(gold, RewardSchedule.ChallengeGold(cars));
    }

    [Fact]
    public void APresentScoreStaysWithinOneCycleOfTheLadder()
    {
        int cycle = PresentLadder.CycleLength();
        _user.rewardScore = cycle - 1;
        _rewards.AddPresentScore(cycle + 1);
        Assert.Equal(0, _rewards.PresentScore);
        _rewards.AddPresentScore(-50);   // points are only ever gained
        Assert.Equal(0, _rewards.PresentScore);
    }
}
