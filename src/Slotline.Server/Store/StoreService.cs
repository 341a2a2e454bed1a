using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Hosting;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Store;

/// <summary>
/// The shop's gold packs. No payment provider stands behind them: with the sandbox off every
/// purchase is answered "store not available" and nothing is paid; with it on (for testing or a
/// private server) a purchase is recorded as a receipt and answered with the pack's gold.
/// </summary>
public sealed partial class StoreService(Database database, TimeProvider clock, ServerSettings settings, ILogger<StoreService> log)
{
    public const string NotAvailable = "The store is not available on this server; no gold was bought and nothing was charged.";

    public StorePrices Prices() => settings.StoreSandbox ? new StorePrices(true, settings.StorePrices) : new StorePrices(false, []);

    public async Task<PurchaseAnswer> PurchaseAsync(PlayerSession player, PurchaseRequest request, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(request);
        if (!StorePacks.IsPack(request.Pack))
            throw ServiceRefusalException.BadRequest("bad_pack", $"There are gold packs 0 to {ServiceLimits.GoldPackCount - 1} (got {request.Pack}).");
        if (!settings.StoreSandbox) return new PurchaseAnswer(false, request.Pack, 0, null, NotAvailable);
        var receipt = "sandbox-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        int gold = StorePacks.Gold[request.Pack];
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await database.WriteAsync(session => session.ExecuteAsync(
            "INSERT INTO receipts (id, player_id, pack, gold, bought_at) VALUES (@id, @p, @k, @g, @t)",
            new DbArg("@id", receipt), new DbArg("@p", player.PlayerId), new DbArg("@k", request.Pack), new DbArg("@g", gold), new DbArg("@t", now)), cancel);
        LogReceipt(log, receipt, request.Pack, gold, player.PlayerId);
        return new PurchaseAnswer(true, request.Pack, gold, receipt, $"Test purchase of pack {request.Pack + 1}: {gold} gold.");
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Sandbox receipt {Receipt}: pack {Pack}, {Gold} gold, player {PlayerId}")]
    private static partial void LogReceipt(ILogger logger, string receipt, int pack, int gold, long playerId);
}
