/*
 * Checks the cloud save rules through a signed-in client: only a higher save count replaces the
 * stored record, and saves that are too large or malformed are refused without touching it. The
 * records come from the game's own writer, so the tests send what the game would send. The last
 * test runs the shared record check directly, without a server.
 */
using System.Text;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Server.Tests;

public sealed class CloudSaveTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task ALowerSaveCountNeverReplacesTheNewerRecord(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var player = await server.PlayerAsync("Mia");
        // A player who has never saved gets an empty record, not an error.
        Assert.Equal("", (await player.LoadAsync()).Value!.Record);

        var five = Record(saveCount: 5, gold: 500);
        Assert.True((await player.SaveAsync(five)).Value!.Current);
        // The older save is answered, not refused: Current is false and the count of 5 tells the
        // client what the server holds. An equal count with other gold loses too, so only a
        // strictly higher count wins.
        var older = await player.SaveAsync(Record(saveCount: 3, gold: 9999));
        Assert.False(older.Value!.Current);
        Assert.Equal(5, older.Value.CurrentSaveCount);
        Assert.False((await player.SaveAsync(Record(saveCount: 5, gold: 1))).Value!.Current);
        Assert.Equal(five, (await player.LoadAsync()).Value!.Record);

        var seven = Record(saveCount: 7, gold: 700);
        Assert.True((await player.SaveAsync(seven)).Value!.Current);
        var loaded = (await player.LoadAsync()).Value!;
        Assert.Equal((seven, 7), (loaded.Record, loaded.SaveCount));

        // The history holds the record of 5 that 7 replaced and the late record of 3 that never
        // became current. The second save with count 5 adds no entry of its own.
        var kept = await server.App.Services.GetRequiredServiceOf<Saves.CloudSaveService>().HistoryAsync(1);
        Assert.Equal([5, 3], kept.Select(k => k.SaveCount));
    }

    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task ASaveOverTheLimitIsRefusedAndTheStoredOneStays(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var player = await server.PlayerAsync("Leo");
        var stored = Record(saveCount: 2, gold: 10);
        await player.SaveAsync(stored);

        // Grows the record one number at a time until it is just over the limit in UTF-8 bytes, so
        // the refusal is tested close to the edge.
        var big = new UserInfo { saveCount = 3 };
        while (Encoding.UTF8.GetByteCount(JsonRecord.Write(big)) <= Protocol.ServiceLimits.CloudSaveMaxBytes) big.stageGoldList.Add(123456789);
        var refused = await player.SaveAsync(JsonRecord.Write(big));
        Assert.False(refused.Ok);
        Assert.Equal(413, refused.Status);
        Assert.Contains("64 KiB", refused.Error, StringComparison.Ordinal);

        // The spaces are harmless to a JSON reader, yet the text is far over the limit. It must be
        // refused for its size, although the record inside is valid.
        var huge = await player.SaveAsync(new string(' ', 400 * 1024) + stored);
        Assert.False(huge.Ok);
        Assert.Equal(413, huge.Status);
        Assert.Equal(stored, (await player.LoadAsync()).Value!.Record);
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a wrong outer shape and a missing or
    /// negative count, to fields and list items of the wrong type. They get 400, while a save that
    /// is too large gets 413.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("[1, 2]")]
    [InlineData("{}")]
    [InlineData("{\"saveCount\": -1}")]
    [InlineData("{\"saveCount\": 4, \"gold\": \"lots\"}")]
    [InlineData("{\"saveCount\": 4, \"carList\": [1, 0]}")]
    [InlineData("{\"saveCount\": 4, \"starList\": [3, 2.5]}")]
    public async Task ASaveThatIsNotAPlayerRecordIsRefused(string text)
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var player = await server.PlayerAsync("Leo");
        var refused = await player.SaveAsync(text);
        Assert.False(refused.Ok);
        Assert.Equal(400, refused.Status);
        Assert.Equal("", (await player.LoadAsync()).Value!.Record);
    }

    [Fact]
    public void TheGamesOwnRecordPassesTheCheck()
    {
        // Both the compact and the indented form must pass, otherwise the server would refuse the
        // game's own saves.
        var record = new UserInfo { saveCount = 12, starList = [3, 2, 1], stageGoldList = [5, 0, 7] };
        Assert.True(Protocol.PlayerRecordCheck.TryRead(JsonRecord.Write(record), out int count, out var error), error);
        Assert.Equal(12, count);
        Assert.True(Protocol.PlayerRecordCheck.TryRead(JsonRecord.Write(record, indented: true), out _, out error), error);
    }

    /// <summary>
    /// Different gold tells apart two records that share a save count.
    /// </summary>
    private static string Record(int saveCount, int gold) => JsonRecord.Write(new UserInfo { saveCount = saveCount, gold = gold });
}
