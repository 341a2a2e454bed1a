/*
 * Exercises the score boards from the client's side: ranking, refused values, the pace limit on
 * CHALLENGE, weekly gains, the short-lived cache of top lists and the replaceable check on MULTI
 * wins. Each test starts its own server, signs players in and reports scores, then compares whole
 * lists as short text lines. Time passes only when a test advances the server's clock, so the
 * order of reports and advances decides ties, allowed rises and week limits.
 */
using Microsoft.Extensions.DependencyInjection;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Boards;
using Slotline.Server.Storage;

namespace Slotline.Server.Tests;

public sealed class BoardTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task ABoardKeepsBestsAndRanksTiesTogetherEarliestFirst(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var ann = await server.PlayerAsync("Ann");
        var bob = await server.PlayerAsync("Bob");
        var cat = await server.PlayerAsync("Cat");
        var dan = await server.PlayerAsync("Dan");
        // Ann reaches 100 five seconds before Bob, which puts her first in the tie. Both get rank
        // 2, and Dan gets 4 because three players stand above him.
        await Report(ann, BoardId.STAR, 100);
        server.Clock.Advance(TimeSpan.FromSeconds(5));
        await Report(bob, BoardId.STAR, 100);
        await Report(cat, BoardId.STAR, 150);
        await Report(dan, BoardId.STAR, 50);

        // A report below the stored best is accepted but changes nothing: the answer carries the
        // old best of 100 and the rank that belongs to it.
        var lower = (await ann.ReportScoreAsync(BoardId.STAR, 90)).Value!;
        Assert.False(lower.Improved);
        Assert.Equal(100, lower.Best);
        Assert.Equal(2, lower.Rank);

        var top = (await ann.TopAsync(BoardId.STAR)).Value!;
        Assert.Equal(["Cat 1 150", "Ann 2 100", "Bob 2 100", "Dan 4 50"], top.Entries.Select(Line));

        // A span of 1 takes one entry on either side of Bob by position, not by rank, so Ann is
        // included although she shares his rank, and Cat is left out.
        var around = (await bob.AroundAsync(BoardId.STAR, span: 1)).Value!;
        Assert.Equal(["Ann 2 100", "Bob 2 100", "Dan 4 50"], around.Entries.Select(Line));
        Assert.Equal("Bob 2 100", Line(around.Own!));
        // Dan is last, so a span of 2 gives the two entries above him and nothing below; the list
        // is not filled up from further above.
        var bottom = (await dan.AroundAsync(BoardId.STAR, span: 2)).Value!;
        Assert.Equal(["Ann 2 100", "Bob 2 100", "Dan 4 50"], bottom.Entries.Select(Line));

        var empty = (await ann.AroundAsync(BoardId.CHALLENGE)).Value!;
        Assert.Empty(empty.Entries);
        Assert.Null(empty.Own);
    }

    /// <summary>
    /// STAR accepts 0 at the lowest and 1800 at the highest, so the cases sit just outside both
    /// ends. The cast 7 is a board outside the enum.
    /// </summary>
    [SkippableTheory]
    [InlineData(StoreKind.Sqlite, BoardId.STAR, -1L)]
    [InlineData(StoreKind.Sqlite, BoardId.STAR, 1801L)]
    [InlineData(StoreKind.Sqlite, BoardId.MULTI, -5L)]
    [InlineData(StoreKind.Sqlite, BoardId.CHALLENGE, -1L)]
    [InlineData(StoreKind.Sqlite, (BoardId)7, 3L)]
    [InlineData(StoreKind.Postgres, BoardId.STAR, 1801L)]
    public async Task AValueTheGameCannotMakeIsRefusedAndNotKept(StoreKind kind, BoardId board, long value)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var player = await server.PlayerAsync("Eve");
        var refused = await player.ReportScoreAsync(board, value);
        Assert.False(refused.Ok);
        Assert.Equal(400, refused.Status);
        // The refusal must name the board. For the undefined one, ToString gives "7", and its top
        // list is not asked for afterwards.
        Assert.Contains(board.ToString(), refused.Error, StringComparison.Ordinal);
        if (Enum.IsDefined(board)) Assert.Empty((await player.TopAsync(board)).Value!.Entries);
        // The highest allowed value still goes through for the same player, so the limit is
        // inclusive and a refusal does not block later reports.
        Assert.True((await player.ReportScoreAsync(BoardId.STAR, 1800)).Ok);
    }

    /// <summary>(seconds since the last rise, rise reported, accepted)</summary>
    public static TheoryData<int, long, bool> ChallengeRises => new()
    {
        { 30, 1, false },
        { 60, 20, false },
        { 61, 20, true },
        { 61, 21, false },
        { 130, 40, true },
        { 130, 41, false },
        { 5, 0, true },
    };

    /// <summary>
    /// The allowed rise grows in steps of 20 with the time since the last one: 61 seconds allow 20
    /// but not 21, and 130 seconds allow 40 but not 41. After 60 seconds even 20 is too early,
    /// while a rise of 0 passes at any moment.
    /// </summary>
    [Theory, MemberData(nameof(ChallengeRises))]
    public async Task ChallengeTotalsRiseAtMostTwentyCarsAGame(int seconds, long rise, bool accepted)
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var player = await server.PlayerAsync("Max");
        // The first total is accepted without any waiting and becomes the base that the rise is
        // measured from.
        await Report(player, BoardId.CHALLENGE, 200);
        server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        var result = await player.ReportScoreAsync(BoardId.CHALLENGE, 200 + rise);
        Assert.Equal(accepted, result.Ok);
        var best = (await player.TopAsync(BoardId.CHALLENGE)).Value!.Entries.Single().Value;
        // A refused rise must leave the stored total at 200, not at some capped value in between.
        Assert.Equal(accepted ? 200 + rise : 200, best);
        if (!accepted) Assert.Contains("CHALLENGE", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task EqualReportsDoNotRestartTheChallengeClock()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var player = await server.PlayerAsync("Sam");
        // The total of 40 is 70 seconds old when 60 is reported, enough for a rise of 20. Had the
        // equal report at 50 seconds restarted the clock, only 20 seconds would count and the rise
        // would be refused.
        await Report(player, BoardId.CHALLENGE, 40);
        server.Clock.Advance(TimeSpan.FromSeconds(50));
        await Report(player, BoardId.CHALLENGE, 40); // a sign-in sends every board again
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.True((await player.ReportScoreAsync(BoardId.CHALLENGE, 60)).Ok);
    }

    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task AWeekCountsWhatATotalGainedSinceMondayAndLastWeekStaysReadable(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        // A Sunday, one hour before the week changes at Monday 00:00 UTC. The players have no
        // earlier totals, so their first week counts the full 100 and 40.
        var sundayNight = new DateTimeOffset(2026, 12, 27, 23, 0, 0, TimeSpan.Zero);
        await using var server = await TestServer.StartAsync(kind, start: sundayNight);
        var ann = await server.PlayerAsync("Ann");
        var bob = await server.PlayerAsync("Bob");
        await Report(ann, BoardId.STAR, 100);
        await Report(bob, BoardId.STAR, 40);
        Assert.Equal(["Ann 1 100", "Bob 2 40"], (await ann.TopAsync(BoardId.STAR, BoardPeriod.ThisWeek)).Value!.Entries.Select(Line));

        server.Clock.Advance(TimeSpan.FromHours(1)); // Monday 00:00 UTC
        var fresh = (await ann.TopAsync(BoardId.STAR, BoardPeriod.ThisWeek)).Value!;
        Assert.Equal(new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero), fresh.WeekStart);
        Assert.Empty(fresh.Entries);
        // The week's value is the new total less the total at the week's start: Ann gains 130 -
        // 100 = 30, and Bob gains 95 - 40 = 55 over two reports. Bob therefore leads the week
        // while Ann still leads the all-time board.
        await Report(ann, BoardId.STAR, 130);
        await Report(bob, BoardId.STAR, 90);
        await Report(bob, BoardId.STAR, 95);

        Assert.Equal(["Bob 1 55", "Ann 2 30"], (await ann.TopAsync(BoardId.STAR, BoardPeriod.ThisWeek)).Value!.Entries.Select(Line));
        Assert.Equal(["Ann 1 100", "Bob 2 40"], (await ann.TopAsync(BoardId.STAR, BoardPeriod.LastWeek)).Value!.Entries.Select(Line));
        Assert.Equal(["Ann 1 130", "Bob 2 95"], (await ann.TopAsync(BoardId.STAR)).Value!.Entries.Select(Line));
        Assert.Equal("Ann 2 30", Line((await ann.AroundAsync(BoardId.STAR, BoardPeriod.ThisWeek)).Value!.Own!));
    }

    [Fact]
    public async Task ATopListMayBeServedFromMemoryForTheCacheTimeOnly()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { BoardCache = TimeSpan.FromSeconds(1) });
        var ann = await server.PlayerAsync("Ann");
        await Report(ann, BoardId.STAR, 10);
        Assert.Equal(["Ann 1 10"], (await ann.TopAsync(BoardId.STAR)).Value!.Entries.Select(Line));
        // This report does not clear the cached list, so the top still shows 10. The list around
        // the player shows 20 at once, as it does not come from that cache.
        await Report(ann, BoardId.STAR, 20);
        Assert.Equal(["Ann 1 10"], (await ann.TopAsync(BoardId.STAR)).Value!.Entries.Select(Line));
        Assert.Equal(20, (await ann.AroundAsync(BoardId.STAR)).Value!.Own!.Value);
        // One full second is enough to expire the entry, so the limit itself already counts as too
        // old.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(["Ann 1 20"], (await ann.TopAsync(BoardId.STAR)).Value!.Entries.Select(Line));
    }

    [Fact]
    public async Task VersusWinsGoThroughTheRegisteredCheck()
    {
        // Registers a check of the test's own in the server's services. It lets 3 wins through and
        // refuses 4, and its text must reach the client word for word.
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite,
            adjust: services => services.AddSingleton<IMultiWinsCheck>(new AtMostWins(3)));
        var player = await server.PlayerAsync("Kim");
        Assert.True((await player.ReportScoreAsync(BoardId.MULTI, 3)).Ok);
        var refused = await player.ReportScoreAsync(BoardId.MULTI, 4);
        Assert.False(refused.Ok);
        Assert.Equal("only 3 wins were seen", refused.Error);
    }

    private sealed class AtMostWins(long wins) : IMultiWinsCheck
    {
        /// <summary>
        /// A null answer accepts the reported total and a text refuses it, giving the reason. This
        /// check looks only at the total, not at the stored best.
        /// </summary>
        public Task<string?> CheckAsync(DbSession session, PlayerSession player, long reportedTotal, long? storedBest) =>
            Task.FromResult(reportedTotal > wins ? $"only {wins} wins were seen" : null);
    }

    /// <summary>
    /// For reports that must succeed as groundwork. Failing here with the server's own error keeps
    /// a refused score from showing up later as a puzzling list mismatch.
    /// </summary>
    private static async Task Report(Host.Services.GameServicesClient player, BoardId board, long value)
    {
        var result = await player.ReportScoreAsync(board, value);
        Assert.True(result.Ok, result.Error);
    }

    /// <summary>
    /// Gives name, rank and value, as in "Ann 2 100", so one comparison covers order, ties and
    /// scores together.
    /// </summary>
    private static string Line(BoardEntry entry) => $"{entry.Name} {entry.Rank} {entry.Value}";
}
