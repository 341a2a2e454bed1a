using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>The rules of <see cref="StageProgress"/> on a record in memory, away from files and the engine.</summary>
public sealed class StageRecordTests
{
    private readonly UserInfo _user = new();
    private readonly StageProgress _stages;

    public StageRecordTests() => _stages = new StageProgress(() => _user);

    public static TheoryData<int[], int> Totals => new()
    {
        { [], 0 },
        { [1, 2, 3], 6 },
        { [int.MaxValue, int.MaxValue, 3], int.MaxValue },  // a record no play gives still cannot wrap the total
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void TheStarTotalSumsEveryClearedStage(int[] starList, int total)
    {
        _user.starList = [.. starList];
        Assert.Equal(total, _stages.TotalStars);
        Assert.Equal(starList.Length, _stages.ClearedCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]   // not cleared yet
    public void StarsOfAStageOutsideTheListAreNone(int stageNumber, int stars)
    {
        _user.starList = [2, 3, 1];
        Assert.Equal(stars, _stages.Stars(stageNumber));
    }

    [Theory]
    [InlineData(7, 3)]      // out of range: a clear counts as three stars at most
    [InlineData(-2, 1)]     // and as one at least
    public void AClearKeepsItsStarsWithinWhatAStageHolds(int starCount, int stars)
    {
        var table = MetaInfo.StageRewardPointList;
        int points = _stages.Clear(1, starCount);
        Assert.Equal([stars], _user.starList);
        Assert.Equal(table[^1] + table.Take(stars).Sum(), points);
    }

    public static TheoryData<int[], int, int, int, int[]> Scores => new()
    {
        // score before, entry, added, wins and cars afterwards
        { [], 0, 1, 1, [1, 0] },                           // a short list is padded to both records
        { [4], 1, 6, 4, [4, 6] },
        { [UserInfo.ScoreCap, 0], 0, 5, UserInfo.ScoreCap, [UserInfo.ScoreCap, 0] },
        { [2, 3], 1, -10, 2, [2, 0] },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void ModeRecordsAddWithinTheirCap(int[] before, int entry, int added, int wins, int[] after)
    {
        _user.score = [.. before];
        _stages.AddScore(entry, added);
        Assert.Equal(after, _user.score);
        Assert.Equal(wins, _stages.MultiWins);
        Assert.Equal(after[1], _stages.ChallengeCars);
    }

    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 5 }, 5, 0)]   // a short record reads as no challenge cars, not a crash
    public void ModeRecordsOfAShortListReadAsNone(int[] score, int wins, int cars)
    {
        _user.score = [.. score];
        Assert.Equal(wins, _stages.MultiWins);
        Assert.Equal(cars, _stages.ChallengeCars);
    }
}
