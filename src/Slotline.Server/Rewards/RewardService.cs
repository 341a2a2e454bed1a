using Microsoft.Extensions.Logging;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Rewards;

/// <summary>
/// Gold an operator grants to a device's reward code (its device id), paid once when that
/// device asks. Paying marks the grants paid in the same statement that reads them, so two
/// requests at once — from two machines signed in as the device — cannot both be paid.
/// Every grant and every payout is logged.
/// </summary>
public sealed partial class RewardService(Database database, TimeProvider clock, ILogger<RewardService> log)
{
    public async Task<RewardGrantAnswer> GrantAsync(RewardGrantRequest request, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (ProfileRules.CheckDeviceId(request.Code) is { } badCode) throw ServiceRefusalException.BadRequest("bad_code", $"A reward code is a device id. {badCode}");
        if (request.Gold < 1 || request.Gold > ServiceLimits.RewardGoldMax)
            throw ServiceRefusalException.BadRequest("bad_gold", $"A grant is 1 to {ServiceLimits.RewardGoldMax} gold (got {request.Gold}).");
        var reason = request.Reason?.Trim() ?? "";
        if (reason.Length == 0 || reason.Length > ServiceLimits.ReasonMaxLength || reason.Any(char.IsControl))
            throw ServiceRefusalException.BadRequest("bad_reason", $"A grant needs a reason of 1 to {ServiceLimits.ReasonMaxLength} plain characters.");
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var id = await database.WriteAsync(async session => (await session.QueryAsync(
            "INSERT INTO reward_grants (code, gold, reason, granted_at) VALUES (@c, @g, @r, @t) RETURNING id",
            r => r.GetInt64(0), new DbArg("@c", request.Code), new DbArg("@g", request.Gold), new DbArg("@r", reason), new DbArg("@t", now)))[0], cancel);
        LogGranted(log, id, request.Gold, request.Code, reason);
        return new RewardGrantAnswer(id, request.Code, request.Gold);
    }

    /// <summary>Pays every unpaid grant of the player's device: their sum, or 0 when there is none.</summary>
    public async Task<RewardAnswer> ClaimAsync(PlayerSession player, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var paid = await database.WriteStatementAsync(session => session.QueryAsync("""
            UPDATE reward_grants SET paid_at = @t, paid_to = @p
            WHERE code = @c AND paid_at IS NULL
            RETURNING id, gold
            """, r => (Id: r.GetInt64(0), Gold: r.GetInt32(1)),
            new DbArg("@t", now), new DbArg("@p", player.PlayerId), new DbArg("@c", player.DeviceId)), cancel);
        long total = 0;
        foreach (var (grant, gold) in paid)
        {
            total += gold;
            LogPaid(log, grant, gold, player.DeviceId, player.PlayerId);
        }
        return new RewardAnswer((int)Math.Min(total, int.MaxValue));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Reward grant {GrantId}: {Gold} gold to code {Code} ({Reason})")]
    private static partial void LogGranted(ILogger logger, long grantId, int gold, string code, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Reward grant {GrantId} paid: {Gold} gold to code {Code} (player {PlayerId})")]
    private static partial void LogPaid(ILogger logger, long grantId, int gold, string code, long playerId);
}
