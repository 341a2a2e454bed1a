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
    private long _nextSweepTicks;

    /// <summary>Tokens remembered now, lapsed or not.</summary>
    public int RememberedCount => _recent.Count;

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
        if (settings.SessionCache > TimeSpan.Zero) Remember(token, rows[0], now);
        return rows[0];
    }

    /// <summary>Forgets a token this process remembers (it has been signed out).</summary>
    public void Forget(string token) => _recent.TryRemove(token, out _);

    private void Remember(string token, PlayerSession player, DateTimeOffset now)
    {
        SweepIfDue(now);
        if (_recent.Count >= MaxRemembered) _recent.Clear();
        _recent[token] = (player, now + settings.SessionCache);
    }

    /// <summary>
    /// Once a moment, drops what has lapsed. Every sign-in brings a new token and the old one is
    /// never asked for again, so without this the memory would hold every token of the day until
    /// it reached its cap: the server's memory would climb all day under a steady load.
    /// </summary>
    private void SweepIfDue(DateTimeOffset now)
    {
        long due = Interlocked.Read(ref _nextSweepTicks);
        if (now.UtcTicks < due) return;
        // One caller sweeps; the others carry on.
        if (Interlocked.CompareExchange(ref _nextSweepTicks, (now + settings.SessionCache).UtcTicks, due) != due) return;
        foreach (var entry in _recent)
            if (entry.Value.Until <= now) _recent.TryRemove(entry);
    }
}
