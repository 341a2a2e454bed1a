using Slotline.Server.Storage;

namespace Slotline.Server.Accounts;

/// <summary>Looks sessions up by the hash of their token.</summary>
public sealed class PlayerSessions(Database database, TimeProvider clock) : IPlayerSessions
{
    public async Task<PlayerSession?> ResolveAsync(string token, CancellationToken cancel = default)
    {
        if (!SessionTokens.LooksLikeToken(token)) return null;
        var hash = SessionTokens.Hash(token);
        var rows = await database.ReadAsync(session => session.QueryAsync("""
            SELECT p.id, p.device_id, p.name, p.nation, s.expires_at
            FROM sessions s JOIN players p ON p.id = s.player_id
            WHERE s.token_hash = @h
            """, r => new PlayerSession(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3),
                DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(4))), new DbArg("@h", hash)), cancel);
        if (rows.Count == 0) return null;
        return rows[0].ExpiresAt > clock.GetUtcNow() ? rows[0] : null;
    }
}
