/*
 * Exercises the timed gold reward through the bed's Main object, with the game's clock replaced by
 * a field that the tests move. xUnit builds a new instance per case, so the bed and the clock
 * start afresh at Start. Each test plants or earns a stamp, shifts the time if needed, then checks
 * that the query and the claim agree.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class TimeRewardTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0);
    private readonly ProgressTestBed _bed = new();
    private DateTime _now = Start;

    /// <summary>
    /// The lambda reads the field on each call, so a later assignment to _now moves the game's
    /// time.
    /// </summary>
    public TimeRewardTests() => GameServices.Current.Clock = () => _now;

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void TheFirstRewardIsFreeAndStampsTheClock()
    {
        Assert.True(_bed.Main.GetCanGetTimeReward());
        Assert.True(_bed.Main.GetTimeReward());
        Assert.Equal(100 + MetaInfo.TimeRewardGold, _bed.SavedUser().gold);
        Assert.Equal(Start.Ticks, _bed.SavedUser().lastAccessTimeReward);
        Assert.False(_bed.Main.GetTimeReward());
        Assert.Equal(100 + MetaInfo.TimeRewardGold, _bed.Main.GetUserGold());
    }

    [Theory]
    [InlineData(0L, false)]
    [InlineData(599L * TimeSpan.TicksPerSecond, false)]
    [InlineData(600L * TimeSpan.TicksPerSecond, false)]      // exactly the delay is not enough
    [InlineData(600L * TimeSpan.TicksPerSecond + 1, true)]   // a moment later it is
    [InlineData(-3600L * TimeSpan.TicksPerSecond, false)]    // the clock was put back
    public void TheNextRewardWaitsStrictlyLongerThanTheDelay(long ticksLater, bool can)
    {
        _bed.Main.GetTimeReward();
        _now = Start.AddTicks(ticksLater);
        // The query has to come before the claim, since a paid claim stamps the current time and
        // the query would then answer false.
        Assert.Equal(can, _bed.Main.GetCanGetTimeReward());
        Assert.Equal(can, _bed.Main.GetTimeReward());
    }

    [Theory]
    [InlineData(-5L, true)]              // before year 1: as good as never
    [InlineData(long.MaxValue, false)]   // beyond the calendar: not yet
    public void AnImpossibleStampInTheFileIsReadAsTheNearestPossibleTime(long stamp, bool can)
    {
        _bed.Main.GetUserInfo().lastAccessTimeReward = stamp;
        Assert.Equal(can, _bed.Main.GetCanGetTimeReward());
        Assert.Equal(can, _bed.Main.GetTimeReward());
    }
}
