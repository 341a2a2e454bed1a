/*
 * Feeds the progress manager raw JSON, as a save file or as a message from the host, and reads
 * back what it made of the numbers. The save must be written before the bed's Main or User is
 * first used, because the manager reads its records when it is set up. The last theory leaves the
 * manager out and calls Repair on a parsed record directly.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>
/// Numbers no play can produce, arriving in the save file or from the host's cloud save, are
/// brought back into the range the game reaches before anything uses them, and adding to a
/// total never wraps it round.
/// </summary>
public class RecordRangeTests
{
    private static void WriteSave(ProgressTestBed bed, string json)
    {
        // The bed starts with an empty folder, and writing a file does not create the directories
        // above it.
        Directory.CreateDirectory(bed.PathOf("/Json"));
        File.WriteAllText(bed.PathOf(FileManager.UserInfoPath), json);
    }

    [Fact]
    public void AStarCountNoClearCanGiveNeitherOverflowsTheTotalNorBreaksTheLobbysCount()
    {
        using var bed = new ProgressTestBed();
        WriteSave(bed, """{"saveCount":3,"starList":[2147483647,3,2147483647,-5]}""");

        // Each entry is held between 0 and 3, so the two huge counts become 3 and -5 becomes 0.
        // The total is then 3 + 3 + 3 + 0 = 9, where adding the stored numbers would have passed
        // the range of an int.
        Assert.Equal([3, 3, 3, 0], bed.User.starList);
        Assert.Equal(9, bed.Main.GetTotalStar());
    }

    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, UserInfo.GoldCap)]
    [InlineData(250, 250)]
    public void GoldOutsideWhatTheGameCanHoldIsBroughtIntoRange(int stored, int expected)
    {
        using var bed = new ProgressTestBed();
        WriteSave(bed, $$"""{"saveCount":3,"gold":{{stored}}}""");
        Assert.Equal(expected, bed.Main.GetUserGold());
    }

    [Theory]
    [InlineData(100, int.MaxValue, UserInfo.GoldCap)]
    [InlineData(UserInfo.GoldCap - 10, 30, UserInfo.GoldCap)]
    [InlineData(100, int.MinValue, 0)]
    [InlineData(100, 50, 150)]
    public void AddingGoldStopsAtTheCapAndAtNothing(int start, int added, int expected)
    {
        using var bed = new ProgressTestBed();
        WriteSave(bed, $$"""{"saveCount":3,"gold":{{start}}}""");
        // The cap less 10, plus 30, would end 20 above the cap and stops at it; 100 plus
        // int.MinValue would be far below zero and stops at 0.
        bed.Main.AddGold(added);
        Assert.Equal(expected, bed.Main.GetUserGold());
    }

    [Fact]
    public void ACloudRecordIsRepairedBeforeItsSaveCountIsCompared()
    {
        using var bed = new ProgressTestBed();
        WriteSave(bed, """{"saveCount":5,"gold":100}""");
        // Reading the gold sets the manager up, so it already holds the local record with save
        // count 5 when the cloud record arrives.
        Assert.Equal(100, bed.Main.GetUserGold());

        AdaptManager.Deliver(AdaptManager.EntryReceiveString,
            $$"""10|{"saveCount":{{int.MaxValue}},"gold":{{int.MaxValue}},"itemList":[-4],"carIndex":99,"starList":[7]}""");

        var user = bed.Main.GetUserInfo();
        Assert.Equal(UserInfo.GoldCap, user.gold);
        // The item count -4 rises to 0, car 99 falls back on car 0, and 7 stars drop to 3.
        Assert.Equal(0, user.itemList[0]);
        Assert.Equal(0, user.carIndex);
        Assert.Equal([3], user.starList);
        // Brought down to the cap, read back at the cap, then counted by the save that followed.
        Assert.Equal(UserInfo.SaveCountCap + 1, user.saveCount);
        Assert.Equal(user.gold, bed.SavedUser().gold);
    }

    // a record's fields as stored → what the repaired record holds, read through a probe
    [Theory]
    [InlineData("""{"saveCount":-3}""", "saveCount", 0)]
    [InlineData("""{"itemList":[2147483647,5]}""", "itemList", UserInfo.ItemCap)]
    [InlineData("""{"itemList":[]}""", "itemList", 0)]
    [InlineData("""{"score":[-1]}""", "score", 0)]
    [InlineData("""{"score":[2147483647,2147483647,9]}""", "score", UserInfo.ScoreCap)]
    [InlineData("""{"rewardScore":2147483647}""", "rewardScore", -1)]
    [InlineData("""{"reviewCount":2147483647}""", "reviewCount", 3)]
    [InlineData("""{"lastAccessTimeReward":-9}""", "lastAccessTimeReward", 0)]
    [InlineData("""{"carIndex":3,"carList":[true,false,false,false]}""", "carIndex", 0)]
    [InlineData("""{"carList":[false]}""", "car0", 1)]
    [InlineData("""{"carList":[true,true,true,true,true,true,true,true,true,true,true,true,true,true,true,true,true,true]}""", "cars", 16)]
    public void TheRepairBringsEveryNumberIntoWhatPlayCanReach(string json, string probe, int expected)
    {
        var info = Slotline.Engine.JsonRecord.Read<UserInfo>(json);
        Assert.NotEmpty(info.Repair());
        // Each probe boils its field down to one int, since the theory passes one expected number.
        // The reward score is compared with a cycle length that is computed at run time and so
        // cannot stand in an attribute, hence the -1. The last arm serves "cars", the length of
        // the car list.
        int value = probe switch
        {
            "saveCount" => info.saveCount,
            "itemList" => Assert.Single(info.itemList),
            "score" => info.score.Max(),
            // −1 stands for "the last point before the next present".
            "rewardScore" => info.rewardScore == PresentLadder.CycleLength() - 1 ? -1 : info.rewardScore,
            "reviewCount" => info.reviewCount,
            "lastAccessTimeReward" => (int)info.lastAccessTimeReward,
            "carIndex" => info.carIndex,
            "car0" => info.carList[0] ? 1 : 0,
            _ => info.carList.Count,
        };
        Assert.Equal(expected, value);
        // A second repair finds nothing to change, so each value the first one writes must itself
        // lie in the range that Repair accepts.
        Assert.Empty(info.Repair());
    }
}
