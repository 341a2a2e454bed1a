using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class StageProgressTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<(int Stage, int Stars)[], int[], int[]> Clears => new()
    {
        // clears in order, points each clear pays, starList afterwards
        { [(1, 2), (1, 3), (1, 1)], [4 + 8 + 16, 4 + 24, 4], [3] },
        { [(1, 3)], [52], [3] },
        { [(1, 1)], [12], [1] },
        { [(1, 0)], [4 + 8], [1] },                              // a 0-star clear counts as one star
        { [(1, 1), (2, 2), (5, 2)], [12, 28, 28], [1, 2, 1, 1, 2] }, // skipped stages 3 and 4 count as one-star clears
        { [(3, 0)], [12], [1, 1, 1] },
        { [(4, 3), (2, 3)], [52, 4 + 16 + 24], [1, 3, 1, 3] },   // a skipped stage still pays its second and third stars later
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void StageClearsPayEachStarOnceAndFillSkippedStages((int Stage, int Stars)[] clears, int[] points, int[] starList)
    {
        var main = _bed.Main;
        var paid = clears.Select(c => main.ClearStage(c.Stage, c.Stars)).ToArray();

        Assert.Equal(points, paid);
        Assert.Equal(starList, main.GetUserInfo().starList);
        Assert.Equal(starList.Sum(), main.GetTotalStar());
        Assert.Equal(starList, _bed.SavedUser().starList);
        Assert.Equal(clears.Length, _bed.Host.OfType(SENDTYPE.SAVEDGAME_SAVE).Count());
    }

    [Fact]
    public void CloudSaveCarriesTheRecordAsWritten()
    {
        _bed.Main.ClearStage(1, 2);
        var sent = _bed.Host.OfType(SENDTYPE.SAVEDGAME_SAVE).Single();
        Assert.Equal("SAVEDGAME_SAVE " + File.ReadAllText(_bed.PathOf(FileManager.UserInfoPath)), sent);
    }

    public static TheoryData<int, int, int, int, int> Presents => new()
    {
        // score before, points added, gold paid, items paid, score after
        { 0, 59, 0, 0, 59 },
        { 0, 60, 10, 0, 60 },             // reaching a threshold exactly pays it
        { 0, 130, 20, 0, 130 },           // two thresholds (60, 120) in one go
        { 290, 80, 20, 1, 370 },          // gold at 300 and one item at 360
        { 670, 20, 0, 2, 10 },            // the end of the table (680) pays two items and wraps
        { 650, 100, 10, 2, 70 },          // across the end: 680, then entry 0 again at 740
        { 60, 680, 10 + 15 + 20 + 10 + 15 + 20 + 10, 1 + 2, 60 }, // a whole cycle pays every present once
    };

    [Theory]
    [MemberData(nameof(Presents))]
    public void PresentPointsPayEveryThresholdTheyCross(int before, int added, int gold, int items, int after)
    {
        var main = _bed.Main;
        main.GetUserInfo().rewardScore = before;

        main.AddRewardPresentScore(added);

        Assert.Equal(100 + gold, main.GetUserGold());
        Assert.Equal(3 + items, main.GetItem(0));
        Assert.Equal(after, main.GetRewardPresentScore());
        Assert.False(File.Exists(_bed.PathOf(FileManager.UserInfoPath))); // presents are saved by the clear that paid them
    }

    public static TheoryData<int, int[], int> Coins => new()
    {
        // stage, coins collected, mask afterwards
        { 1, [0], 1 },
        { 3, [2], 4 },
        { 2, [0, 5], 33 },
        { 7, [3, 3], 8 },
    };

    [Theory]
    [MemberData(nameof(Coins))]
    public void CoinsAreBitsOfTheirStage(int stage, int[] collected, int mask)
    {
        var main = _bed.Main;
        Assert.All(collected, c => Assert.True(main.GetStageCoinIsRemain(stage, c)));
        Assert.Equal(stage, main.GetUserInfo().stageGoldList.Count);     // padded, not yet saved
        Assert.False(File.Exists(_bed.PathOf(FileManager.UserInfoPath)));

        foreach (var c in collected) main.GetStageCoinItem(stage, c);

        Assert.Equal(mask, main.GetUserInfo().stageGoldList[stage - 1]);
        Assert.Equal(100 + MetaInfo.stageCoin * collected.Length, main.GetUserGold());
        Assert.Equal(mask, _bed.SavedUser().stageGoldList[stage - 1]);
        for (int bit = 0; bit < 8; bit++)
            Assert.Equal((mask & (1 << bit)) == 0, main.GetStageCoinIsRemain(stage, bit));
    }
}
