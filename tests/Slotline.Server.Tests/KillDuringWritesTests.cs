/*
 * Runs a real server process, lets eight players write rising numbers at once and kills it in the
 * middle. The next round starts the server on the same data, signs the players in again and checks
 * that each one's stored value is at least the last one acknowledged. Writers and the main loop
 * share the array of acknowledged values, in which each writer sets only its own place. One more
 * start after the last kill checks the final state.
 */
using Microsoft.Data.Sqlite;
using Slotline.Host.Services;
using Slotline.Protocol;
using Xunit.Abstractions;

namespace Slotline.Server.Tests;

/// <summary>
/// The server process killed with SIGKILL while players are writing, then started again on the
/// same data, a few times over: every write the server acknowledged is there, and every
/// player's record is whole — a cloud save is one of the records sent, never a mix or a part;
/// a score's week line moved with its all-time line; an achievement's reached moment matches
/// its progress.
/// </summary>
public class KillDuringWritesTests(ITestOutputHelper output)
{
    private const int Players = 8;
    private const int Kills = 3;

    /// <summary>
    /// Pairs every store with every kind of write, so a new enum value is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<StoreKind, KilledWrite> Cases()
    {
        var cases = new TheoryData<StoreKind, KilledWrite>();
        foreach (var store in Enum.GetValues<StoreKind>())
            foreach (var write in Enum.GetValues<KilledWrite>()) cases.Add(store, write);
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task AServerKilledMidWriteKeepsEveryAcknowledgedWrite(StoreKind store, KilledWrite write)
    {
        TestPostgres.SkipUnlessAvailable(store);
        var data = Directory.CreateTempSubdirectory("slotline-kill-").FullName;
        var postgres = store == StoreKind.Postgres ? await TestPostgres.CreateDatabaseAsync() : "";
        // The secrets outlive the clients. Each round builds new clients, and a player must return
        // with the secret kept at the first sign-in.
        var secrets = Enumerable.Range(0, Players).Select(_ => new MemorySecretStore()).ToArray();
        var acknowledged = new int[Players];
        // Taken once, before any write. If the week changes during the run, the server's week no
        // longer matches and the comparison of week and all-time lines is left out.
        var week = BoardWeek.StartOf(DateTimeOffset.UtcNow);
        int next = 0;
        try
        {
            for (int round = 0; round < Kills; round++)
            {
                using var server = ServerChild.Start(data, postgres);
                // Without retries, the first call that fails after the kill ends its writer.
                var clients = secrets.Select(s => new GameServicesClient(server.Address, s,
                    new GameServicesClientOptions { Retries = 0, Timeout = TimeSpan.FromSeconds(5) })).ToArray();
                try
                {
                    for (int i = 0; i < Players; i++)
                    {
                        var signIn = await clients[i].SignInAsync($"KILLTEST{i:D4}", "Keeper" + i, "us");
                        Assert.True(signIn.Ok, signIn.Error + "\n" + server.Transcript);
                        int held = await HeldAsync(write, clients[i], i, week);
                        // More than was acknowledged is allowed, because a write can be stored
                        // just before the kill cuts off its answer. With 14 acknowledged, a held
                        // 15 is fine and a held 13 is a loss.
                        Assert.True(held >= acknowledged[i],
                            $"round {round}, player {i}: {write} {acknowledged[i]} was acknowledged, the restarted server holds {held}");
                    }
                    int start = Volatile.Read(ref next);
                    var writers = Enumerable.Range(0, Players)
                        .Select(i => Task.Run(() => WriteUntilItFailsAsync(write, clients[i], i, acknowledged, start))).ToArray();
                    // Waits until each player has at least ten writes of this round acknowledged,
                    // so the kill lands in steady traffic. It gives up waiting after 30 seconds or
                    // as soon as a writer ends.
                    var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
                    while (acknowledged.Any(a => a < start + 10) && DateTime.UtcNow < until && !writers.Any(w => w.IsCompleted)) await Task.Delay(10);
                    // A writer that ended by itself would mean a refusal or an earlier failure,
                    // and the kill would no longer interrupt its writes.
                    Assert.False(writers.Any(w => w.IsCompleted), "a writer stopped before the kill\n" + server.Transcript);
                    server.KillHard();
                    var highest = await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(60));
                    // The next round starts above every value tried, because an unanswered one may
                    // be stored and an equal value would not count as new. If the highest try was
                    // 40, next is 41 and the first new write is 42.
                    next = highest.Max() + 1;
                    output.WriteLine($"{store} {write} kill {round + 1}: writes {start + 1} to {next - 1} tried, acknowledged up to {string.Join(' ', acknowledged)}");
                }
                finally
                {
                    foreach (var c in clients) c.Dispose();
                }
            }
            // The loop checks the data only at the start of a round, so the third kill needs this
            // extra start.
            using var last = ServerChild.Start(data, postgres);
            for (int i = 0; i < Players; i++)
            {
                using var client = new GameServicesClient(last.Address, secrets[i]);
                Assert.True((await client.SignInAsync($"KILLTEST{i:D4}", "Keeper" + i, "us")).Ok);
                int held = await HeldAsync(write, client, i, week);
                Assert.True(held >= acknowledged[i], $"player {i}: {write} {acknowledged[i]} was acknowledged, the server holds {held}");
            }
            // The server is stopped before the file is opened for the integrity check, so nothing
            // is writing to it.
            last.KillHard();
            if (store == StoreKind.Sqlite) Assert.Equal("ok", IntegrityCheck(Path.Combine(data, "slotline.db")));
        }
        finally
        {
            if (postgres.Length > 0) await TestPostgres.DropDatabaseAsync(postgres);
            // Pooled connections can keep the database file open, which would block deleting the
            // folder on some systems.
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A player's record of one save count, long enough that a torn write would show.</summary>
    private static string Record(int player, int saveCount) =>
        $"{{\"saveCount\":{saveCount},\"gold\":{player * 1000 + saveCount % 1000},\"starList\":[{string.Join(',', Enumerable.Range(0, 600).Select(s => (s * 7 + saveCount) % 4))}]}}";

    // Writes ever higher values until the server stops answering; returns the last value tried.
    private static async Task<int> WriteUntilItFailsAsync(KilledWrite write, GameServicesClient client, int player, int[] acknowledged, int start)
    {
        // Scores above StarMax are refused, which would look like a dead server. A writer that
        // gets to its ceiling ends early, and the check before the kill reports it.
        int ceiling = write == KilledWrite.Score ? (int)ServiceLimits.StarMax : start + 1_000_000;
        for (int n = start + 1; n <= ceiling; n++)
        {
            var (answered, kept) = await WriteAsync(write, client, player, n);
            // This value was tried without an answer, so it may or may not be stored. It is
            // returned for choosing the next start but not marked as acknowledged.
            if (!answered) return n;
            if (kept) Volatile.Write(ref acknowledged[player], n);
        }
        return ceiling;
    }

    /// <summary>Writes the player's n-th value: whether the server answered, and whether it said it now holds n.</summary>
    private static async Task<(bool Answered, bool Kept)> WriteAsync(KilledWrite write, GameServicesClient client, int player, int n)
    {
        switch (write)
        {
            case KilledWrite.CloudSave:
                var saved = await client.SaveAsync(Record(player, n));
                // The value is read only after a successful answer. A save counts as kept only if
                // the server calls it current, not merely because it replied.
                return (saved.Ok, saved.Ok && saved.Value!.Current);
            case KilledWrite.Score:
                var scored = await client.ReportScoreAsync(BoardId.STAR, n);
                return (scored.Ok, scored.Ok && scored.Value!.Best == n);
            default:
                var reached = await client.ReportAchievementAsync(AchievementId.MULTI100, n);
                return (reached.Ok, reached.Ok && reached.Value!.Progress == n);
        }
    }

    /// <summary>The value the server holds for the player (0 for none), after checking the record is whole.</summary>
    private static async Task<int> HeldAsync(KilledWrite write, GameServicesClient client, int player, DateTimeOffset week)
    {
        switch (write)
        {
            case KilledWrite.CloudSave:
                var save = (await client.LoadAsync()).Value!;
                // A record can be rebuilt from player and save count, so the comparison finds any
                // torn or mixed text. For count 5 the first stars are 5 % 4 = 1 and 12 % 4 = 0,
                // and another count shifts the whole list.
                Assert.Equal(save.SaveCount == 0 ? "" : Record(player, save.SaveCount), save.Record);
                return save.SaveCount;
            case KilledWrite.Score:
                // A span of 0 asks for the player's own line without neighbours.
                var allTime = (await client.AroundAsync(BoardId.STAR, BoardPeriod.AllTime, span: 0)).Value!;
                var thisWeek = (await client.AroundAsync(BoardId.STAR, BoardPeriod.ThisWeek, span: 0)).Value!;
                // Every score here was sent this week from nothing, so the week line gained all of it.
                if (thisWeek.WeekStart == week) Assert.Equal(allTime.Own?.Value, thisWeek.Own?.Value);
                return (int)(allTime.Own?.Value ?? 0);
            default:
                var states = (await client.AchievementsAsync()).Value!.Achievements;
                var state = states.SingleOrDefault(s => s.Achievement == AchievementId.MULTI100);
                if (state is null) return 0;
                // The moment must be set exactly when the stored progress reaches the goal, so a
                // kill cannot have kept one without the other.
                Assert.Equal(AchievementRules.IsReached(state.Achievement, state.Progress), state.ReachedAt is not null);
                return state.Progress;
        }
    }

    private static string IntegrityCheck(string path)
    {
        // Opened read-only so the check cannot alter the file, and unpooled so that disposing
        // really closes it.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single row "ok" for a sound file. Otherwise the first problem it
        // lists comes back and shows up in the failed assertion.
        return (string)command.ExecuteScalar()!;
    }
}
