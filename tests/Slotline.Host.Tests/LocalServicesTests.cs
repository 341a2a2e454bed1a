/*
 * Covers LocalServices, which keeps achievement and leaderboard values in a file in the data
 * folder. A second instance stands for a restart: it can know the earlier values only by reading
 * that file. HostFixture gives each test an empty data folder and collects the log.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host.Tests;

/// <summary>This computer's game-services values: kept as reported, never lowered, and safe against a broken file.</summary>
public sealed class LocalServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this also means a new folder and
    /// log each time.
    /// </summary>
    private readonly HostFixture _f = new();
    private readonly DateTime _day = new(2026, 3, 14, 9, 30, 0);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AValueNeverGoesDownAndTheDayReachedStays()
    {
        var services = new LocalServices { Clock = () => _day };
        services.ReportAchievement((int)ACHIEVEMENT.CHAL5000, 4000);
        services.ReportAchievement((int)ACHIEVEMENT.CHAL5000, 5000);
        // The clock is now three days on. The lower value 12 must change neither the stored value
        // nor the day on which 5000 was reached.
        var later = new LocalServices { Clock = () => _day.AddDays(3) };
        later.ReportAchievement((int)ACHIEVEMENT.CHAL5000, 12);
        later.ReportScore((int)LEADERBOARD.CHALLENGE, 90);
        later.ReportScore((int)LEADERBOARD.CHALLENGE, 40);

        var row = later.AchievementsPage().Rows[(int)ACHIEVEMENT.CHAL5000];
        Assert.True(row.Reached);
        Assert.Equal(_day, row.ReachedOn);
        Assert.Equal(90, later.Record.boards[(int)LEADERBOARD.CHALLENGE]);
    }

    /// <summary>
    /// The cases are text that does not parse, arrays of the wrong length, and negative numbers.
    /// Each must end as a record with full-length arrays and no negative values.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"achievements\":[1,2],\"boards\":[-5,7,9,11]}")]
    [InlineData("{\"reachedTicks\":[-1]}")]
    public void ABrokenFileStartsAfreshOrIsRepairedWithoutStoppingTheGame(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LocalServices.FullPath)!);
        File.WriteAllText(LocalServices.FullPath, content);
        var services = new LocalServices();
        var record = services.Record;
        Assert.Equal(LocalServiceRecord.AchievementCount, record.achievements.Length);
        Assert.Equal(LocalServiceRecord.BoardCount, record.boards.Length);
        Assert.All(record.boards, b => Assert.True(b >= 0));
        Assert.All(record.reachedTicks, t => Assert.True(t >= 0));
        services.ReportScore(0, 3);
        // Reading through a new instance proves that the broken file was replaced by a usable one.
        Assert.Equal(3, new LocalServices().Record.boards[0]);
    }

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(20, 5)]
    public void AnAchievementThatDoesNotExistIsLoggedAndNotKept(int id, int value)
    {
        var services = new LocalServices();
        services.ReportAchievement(id, value);
        Assert.Equal(1, _f.LogCount("no achievement"));
        Assert.False(File.Exists(LocalServices.FullPath));
    }

    [Fact]
    public void AFirstStartReadsNoFileAndLogsNothing()
    {
        // Lines logged while the fixture started are dropped, so that only reading the record can
        // add any.
        _f.LogLines.Clear();
        Assert.Equal(new int[LocalServiceRecord.BoardCount], new LocalServices().Record.boards);
        Assert.Empty(_f.LogLines);
    }
}
