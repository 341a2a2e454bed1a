/*
 * Checks how the server stores achievement progress, by sending reports through a real client to a
 * test server whose clock the test moves by hand. One test runs on each store and follows two
 * achievements over several reports. Another sends impossible values and expects nothing to be
 * kept. The last calls the shared reached rule directly, without a server.
 */
using Slotline.Protocol;

namespace Slotline.Server.Tests;

public sealed class AchievementTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task TheFirstTimeReachedIsKeptAndProgressNeverFalls(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var player = await server.PlayerAsync("Ava");
        var reached = TestServer.MidWeek;

        // STAGE10 counts as reached at 100. The same report three hours later must still answer
        // with the first moment, not the new clock time.
        var step = (await player.ReportAchievementAsync(AchievementId.STAGE10, 100)).Value!;
        Assert.Equal(reached, step.ReachedAt);
        server.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(reached, (await player.ReportAchievementAsync(AchievementId.STAGE10, 100)).Value!.ReachedAt);

        // 4999 is one short of the goal, so progress is kept without a moment. The report of 5000
        // then sets it to the clock's present time.
        var count = (await player.ReportAchievementAsync(AchievementId.CHAL5000, 4999)).Value!;
        Assert.Equal(4999, count.Progress);
        Assert.Null(count.ReachedAt);
        var countReached = server.Clock.GetUtcNow();
        Assert.Equal(countReached, (await player.ReportAchievementAsync(AchievementId.CHAL5000, 5000)).Value!.ReachedAt);
        server.Clock.Advance(TimeSpan.FromDays(2));
        // Progress may still climb past the goal, here to 5200, while the moment stays two days
        // back. A report of 300 is answered with the stored 5200.
        var later = (await player.ReportAchievementAsync(AchievementId.CHAL5000, 5200)).Value!;
        Assert.Equal((5200, countReached), (later.Progress, later.ReachedAt));
        var lower = (await player.ReportAchievementAsync(AchievementId.CHAL5000, 300)).Value!;
        Assert.Equal((5200, countReached), (lower.Progress, lower.ReachedAt));

        var list = (await player.AchievementsAsync()).Value!.Achievements;
        Assert.Equal([AchievementId.STAGE10, AchievementId.CHAL5000], list.Select(a => a.Achievement));
        Assert.Equal(reached, list[0].ReachedAt);
    }

    [Theory]
    [InlineData(AchievementId.STAGE1, 101)]
    [InlineData(AchievementId.MULTI5, -1)]
    [InlineData(AchievementId.STAGE600, 601)]
    [InlineData((AchievementId)20, 100)]
    public async Task ProgressTheGameCannotReportIsRefused(AchievementId achievement, int progress)
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var player = await server.PlayerAsync("Ava");
        var refused = await player.ReportAchievementAsync(achievement, progress);
        Assert.False(refused.Ok);
        Assert.Equal(400, refused.Status);
        // The empty list shows that the refused report left no entry behind.
        Assert.Empty((await player.AchievementsAsync()).Value!.Achievements);
    }

    /// <summary>
    /// The goal differs between groups: 100 is enough for STAGE50, while STAGE600 needs 600 and
    /// CHAL5000 is not reached at 100.
    /// </summary>
    [Theory]
    [InlineData(AchievementId.STAGE50, 100, true)]
    [InlineData(AchievementId.STAGE50, 99, false)]
    [InlineData(AchievementId.STAGE600, 599, false)]
    [InlineData(AchievementId.STAGE600, 600, true)]
    [InlineData(AchievementId.MULTI100, 100, true)]
    [InlineData(AchievementId.CHAL5000, 100, false)]
    public void AGroupsLastEntryIsReachedAtItsCount(AchievementId achievement, int progress, bool reached) =>
        Assert.Equal(reached, AchievementRules.IsReached(achievement, progress));
}
