using System.Collections.Concurrent;
using Slotline.Server.Hosting;
using Slotline.Server.Storage;

namespace Slotline.Server.Accounts;

/// <summary>
/// Looks sessions up by the hash of their token. A session found is remembered for a moment
/// (<see cref="ServerSettings.SessionCache"/>), since every call of a signed-in player asks;
/// its expiry is still checked on every use, and signing out here forgets it at once. Another
/// server process over the same database notices a sign-out within that moment.
/// </summary>
public sealed class PlayerSessions(Database database, TimeProvider clock, ServerSettings settings) : IPlayerSessions
{
    /// <summary>Sessions remembered at most; past that the memory starts afresh.</summary>
    public const int MaxRemembered = 100_000;

    private readonly ConcurrentDictionary<string, (PlayerSession Player, DateTimeOffset Until)> _recent = new(StringComparer.Ordinal);

    public async Task<PlayerSession?> ResolveAsync(string token, CancellationToken cancel = default)
    {
        if (!SessionTokens.LooksLikeToken(token)) return null;
        var now = clock.GetUtcNow();
        if (_recent.TryGetValue(token, out var known) && known.Until > now)
            return known.Player.ExpiresAt > now ? known.Player : null;
        var hash = SessionTokens.Hash(token);
        var rows = await database.ReadAsync(session => session.QueryAsync("""
            SELECT p.id, p.device_id, p.name, p.nation, s.expires_at
            FROM sessions s JOIN players p ON p.id = s.player_id
            WHERE s.token_hash = @h
            """, r => new PlayerSession(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3),
                DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(4))), new DbArg("@h", hash)), cancel);
        if (rows.Count == 0 || rows[0].ExpiresAt <= now) return null;
        if (settings.SessionCache > TimeSpan.Zero)
        {
            if (_recent.Count >= MaxRemembered) _recent.Clear();
            _recent[token] = (rows[0], now + settings.SessionCache);
        }
        return rows[0];
    }

    /// <summary>Forgets a token this process remembers (it has been signed out).</summary>
    public void Forget(string token) => _recent.TryRemove(token, out _);
}
