using Microsoft.Data.Sqlite;
using Slotline.Host.Services;
using Xunit.Abstractions;

namespace Slotline.Server.Tests;

/// <summary>
/// The server process killed with SIGKILL while players are saving, then started again on the
/// same data, a few times over: every save the server acknowledged is there, and every player's
/// record is whole — one of the records it sent, never a mix or a part.
/// </summary>
public class KillDuringWritesTests(ITestOutputHelper output)
{
    private const int Players = 8;
    private const int Kills = 3;

    [SkippableTheory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task AServerKilledMidWriteKeepsEveryAcknowledgedSave(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        var data = Directory.CreateTempSubdirectory("slotline-kill-").FullName;
        var postgres = kind == StoreKind.Postgres ? await TestPostgres.CreateDatabaseAsync() : "";
        var secrets = Enumerable.Range(0, Players).Select(_ => new MemorySecretStore()).ToArray();
        var acknowledged = new int[Players];
        int nextSave = 0;
        try
        {
            for (int round = 0; round < Kills; round++)
            {
                using var server = ServerChild.Start(data, postgres);
                var clients = secrets.Select(s => new GameServicesClient(server.Address, s,
                    new GameServicesClientOptions { Retries = 0, Timeout = TimeSpan.FromSeconds(5) })).ToArray();
                try
                {
                    for (int i = 0; i < Players; i++)
                    {
                        var signIn = await clients[i].SignInAsync($"KILLTEST{i:D4}", "Keeper" + i, "us");
                        Assert.True(signIn.Ok, signIn.Error + "\n" + server.Transcript);
                        var held = await clients[i].LoadAsync();
                        Assert.True(held.Ok, held.Error);
                        Assert.True(held.Value!.SaveCount >= acknowledged[i],
                            $"round {round}, player {i}: save {acknowledged[i]} was acknowledged, the restarted server holds {held.Value.SaveCount}");
                        Assert.Equal(held.Value.SaveCount == 0 ? "" : Record(i, held.Value.SaveCount), held.Value.Record);
                    }
                    int start = Volatile.Read(ref nextSave);
                    var writers = Enumerable.Range(0, Players).Select(i => Task.Run(() => WriteUntilItFailsAsync(clients[i], i, acknowledged, start))).ToArray();
                    var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
                    while (acknowledged.Any(a => a < start + 10) && DateTime.UtcNow < until && !writers.Any(w => w.IsCompleted)) await Task.Delay(10);
                    Assert.False(writers.Any(w => w.IsCompleted), "a writer stopped before the kill\n" + server.Transcript);
                    server.KillHard();
                    var highest = await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(60));
                    nextSave = highest.Max() + 1;
                    output.WriteLine($"{kind} kill {round + 1}: saves {start + 1} to {nextSave - 1} tried, acknowledged up to {string.Join(' ', acknowledged)}");
                }
                finally
                {
                    foreach (var c in clients) c.Dispose();
                }
            }
            using var last = ServerChild.Start(data, postgres);
            for (int i = 0; i < Players; i++)
            {
                using var client = new GameServicesClient(last.Address, secrets[i]);
                Assert.True((await client.SignInAsync($"KILLTEST{i:D4}", "Keeper" + i, "us")).Ok);
                var held = (await client.LoadAsync()).Value!;
                Assert.True(held.SaveCount >= acknowledged[i], $"player {i}: save {acknowledged[i]} was acknowledged, the server holds {held.SaveCount}");
                Assert.Equal(Record(i, held.SaveCount), held.Record);
            }
            last.KillHard();
            if (kind == StoreKind.Sqlite) Assert.Equal("ok", IntegrityCheck(Path.Combine(data, "slotline.db")));
        }
        finally
        {
            if (postgres.Length > 0) await TestPostgres.DropDatabaseAsync(postgres);
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A player's record of one save count, long enough that a torn write would show.</summary>
    private static string Record(int player, int saveCount) =>
        $"{{\"saveCount\":{saveCount},\"gold\":{player * 1000 + saveCount % 1000},\"starList\":[{string.Join(',', Enumerable.Range(0, 600).Select(s => (s * 7 + saveCount) % 4))}]}}";

    // Saves ever newer records until the server stops answering; returns the last save count tried.
    private static async Task<int> WriteUntilItFailsAsync(GameServicesClient client, int player, int[] acknowledged, int start)
    {
        for (int saveCount = start + 1; saveCount < start + 1_000_000; saveCount++)
        {
            var saved = await client.SaveAsync(Record(player, saveCount));
            if (!saved.Ok) return saveCount;
            if (saved.Value!.Current) Volatile.Write(ref acknowledged[player], saveCount);
        }
        return start + 1_000_000;
    }

    private static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
