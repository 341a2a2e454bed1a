/*
 * Checks gold purchases over HTTP with the store sandbox off and on, against both databases. A
 * refusal takes two shapes: with the sandbox off the call succeeds and its answer says not
 * accepted, while a pack number out of range fails the call itself.
 */
using Slotline.Protocol;
using Slotline.Server.Store;

namespace Slotline.Server.Tests;

public sealed class StoreTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task WithTheSandboxOffNothingIsSold(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var player = await server.PlayerAsync("Ada");
        var prices = (await player.PricesAsync()).Value!;
        Assert.False(prices.Available);
        // The sandbox test sells pack 2, so the refusal here comes from the switch and not from
        // the number.
        var answer = (await player.PurchaseAsync(2)).Value!;
        Assert.False(answer.Accepted);
        Assert.Equal(0, answer.Gold);
        Assert.Null(answer.ReceiptId);
        Assert.Equal(StoreService.NotAvailable, answer.Message);
    }

    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task WithTheSandboxOnAPurchaseIsAReceiptForThePacksGold(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind, s => s with { StoreSandbox = true });
        var player = await server.PlayerAsync("Ada");
        var prices = (await player.PricesAsync()).Value!;
        Assert.True(prices.Available);
        Assert.Equal(ServiceLimits.GoldPackCount, prices.Prices.Count);
        for (int pack = 0; pack < ServiceLimits.GoldPackCount; pack++)
        {
            var answer = (await player.PurchaseAsync(pack)).Value!;
            Assert.True(answer.Accepted);
            Assert.Equal(StorePacks.Gold[pack], answer.Gold);
            Assert.StartsWith("sandbox-", answer.ReceiptId, StringComparison.Ordinal);
        }
        // Packs count from 0, so 6 is the first number past the end. This number and the text
        // below must change if GoldPackCount does.
        var refused = await player.PurchaseAsync(6);
        Assert.False(refused.Ok);
        Assert.Contains("packs 0 to 5", refused.Error, StringComparison.Ordinal);
    }
}
