using Microsoft.Extensions.Logging;
using Slotline.Protocol;
using Slotline.Server.Hosting;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Accounts;

/// <summary>
/// Registers devices and opens and closes sessions. A device's first sign-in registers it and
/// hands back its secret, kept on the server only as a hash; every later sign-in of that device
/// must show the secret, so a device id alone is not enough to be someone.
/// </summary>
public sealed partial class AccountService(Database database, TimeProvider clock, ServerSettings settings, PlayerSessions sessions, ILogger<AccountService> log)
{
    /// <summary>Sessions a device may hold at once; signing in again drops the oldest past this.</summary>
    public const int MaxSessionsPerPlayer = 8;

    public async Task<SignInAnswer> SignInAsync(SignInRequest request, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        Check("bad_device", ProfileRules.CheckDeviceId(request.DeviceId));
        Check("bad_name", ProfileRules.CheckName(request.Name));
        Check("bad_nation", ProfileRules.CheckNation(request.Nation));
        var nation = ProfileRules.NormalizeNation(request.Nation);
        var token = SessionTokens.NewToken();
        var tokenHash = SessionTokens.Hash(token);
        var now = clock.GetUtcNow();
        var expires = now + settings.SessionLifetime;
        var answer = await database.WriteAsync(async session =>
        {
            var known = await session.QueryAsync("SELECT id, secret_hash FROM players WHERE device_id = @d" + session.Dialect.ForUpdate,
                r => (Id: r.GetInt64(0), Hash: (byte[])r[1]), new DbArg("@d", request.DeviceId));
            string? newSecret = null;
            long playerId;
            if (known.Count == 0)
            {
                // A host may bring the secret it will keep, made and stored before it asks, so a
                // registration whose answer is lost can be repeated; otherwise one is made here.
                newSecret = SessionTokens.IsSecret(request.DeviceSecret) ? request.DeviceSecret! : SessionTokens.NewSecret();
                var ids = await session.QueryAsync("""
                    INSERT INTO players (device_id, secret_hash, name, nation, created_at, seen_at)
                    VALUES (@d, @s, @n, @c, @t, @t)
                    ON CONFLICT (device_id) DO NOTHING
                    RETURNING id
                    """, r => r.GetInt64(0),
                    new DbArg("@d", request.DeviceId), new DbArg("@s", SessionTokens.Hash(newSecret)),
                    new DbArg("@n", request.Name), new DbArg("@c", nation), new DbArg("@t", now.ToUnixTimeMilliseconds()));
                if (ids.Count == 0) throw Refused("device_taken", "This device was registered a moment ago; sign in with its secret.");
                playerId = ids[0];
                await session.ExecuteManyAsync(NewSession(tokenHash, playerId, now, expires));
            }
            else
            {
                if (string.IsNullOrEmpty(request.DeviceSecret) || !SessionTokens.Matches(request.DeviceSecret, known[0].Hash))
                    throw new ServiceRefusalException(StatusCodes.Status401Unauthorized, "bad_secret",
                        "This device is registered already and the secret given does not match it.");
                playerId = known[0].Id;
                await session.ExecuteManyAsync(
                    ("UPDATE players SET name = @n, nation = @c, seen_at = @t WHERE id = @p",
                        [new DbArg("@n", request.Name), new DbArg("@c", nation), new DbArg("@t", now.ToUnixTimeMilliseconds()), new DbArg("@p", playerId)]),
                    OldSessions(playerId, now),
                    NewSession(tokenHash, playerId, now, expires));
            }
            return new SignInAnswer(token, expires, new PlayerProfile(request.DeviceId, request.Name, nation), newSecret);
        }, cancel);
        if (answer.DeviceSecret is not null) LogRegistered(log, request.DeviceId);
        return answer;
    }

    /// <summary>Revokes the token; signing out twice, or with an unknown token, changes nothing.</summary>
    public async Task SignOutAsync(string token, CancellationToken cancel = default)
    {
        var hash = SessionTokens.Hash(token);
        await database.WriteAsync(session => session.ExecuteAsync("DELETE FROM sessions WHERE token_hash = @h", new DbArg("@h", hash)), cancel);
        sessions.Forget(token);
    }

    /// <summary>Drops the device's lapsed sessions and all but its newest few, in one statement.</summary>
    private static (string, DbArg[]) OldSessions(long playerId, DateTimeOffset now) =>
        ("""
        DELETE FROM sessions WHERE player_id = @p AND (expires_at <= @t OR created_at <
            (SELECT created_at FROM sessions WHERE player_id = @p ORDER BY created_at DESC LIMIT 1 OFFSET @keep))
        """, [new DbArg("@p", playerId), new DbArg("@t", now.ToUnixTimeMilliseconds()), new DbArg("@keep", MaxSessionsPerPlayer - 2)]);

    private static (string, DbArg[]) NewSession(byte[] tokenHash, long playerId, DateTimeOffset now, DateTimeOffset expires) =>
        ("INSERT INTO sessions (token_hash, player_id, created_at, expires_at) VALUES (@h, @p, @t, @e)",
            [new DbArg("@h", tokenHash), new DbArg("@p", playerId), new DbArg("@t", now.ToUnixTimeMilliseconds()), new DbArg("@e", expires.ToUnixTimeMilliseconds())]);

    private static void Check(string code, string? problem)
    {
        if (problem is not null) throw Refused(code, problem);
    }

    private static ServiceRefusalException Refused(string code, string message) => ServiceRefusalException.BadRequest(code, message);

    [LoggerMessage(Level = LogLevel.Information, Message = "Device {DeviceId} registered")]
    private static partial void LogRegistered(ILogger logger, string deviceId);
}
