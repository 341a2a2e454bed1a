using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Achievements;

/// <summary>
/// Keeps each player's highest progress on every achievement and the moment it was first
/// reached; a later report, lower or higher, never moves that moment.
/// </summary>
public sealed class AchievementService(Database database, TimeProvider clock)
{
    public Task<AchievementState> ReportAsync(PlayerSession player, AchievementReport report, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(report);
        if (AchievementRules.Check(report.Achievement, report.Progress) is { } problem)
            throw ServiceRefusalException.BadRequest("out_of_range", problem);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        return database.WriteAsync(async session =>
        {
            var stored = await session.QueryAsync(
                "SELECT progress, reached_at FROM achievements WHERE player_id = @p AND achievement = @a" + session.Dialect.ForUpdate,
                r => (Progress: r.GetInt32(0), ReachedAt: r.IsDBNull(1) ? (long?)null : r.GetInt64(1)),
                new DbArg("@p", player.PlayerId), new DbArg("@a", (int)report.Achievement));
            int progress = Math.Max(report.Progress, stored.Count == 0 ? 0 : stored[0].Progress);
            long? reachedAt = stored.Count > 0 && stored[0].ReachedAt is { } first ? first
                : AchievementRules.IsReached(report.Achievement, progress) ? now : null;
            if (stored.Count == 0 || progress != stored[0].Progress || reachedAt != stored[0].ReachedAt)
            {
                await session.ExecuteAsync("""
                    INSERT INTO achievements (player_id, achievement, progress, reached_at, updated_at) VALUES (@p, @a, @g, @r, @t)
                    ON CONFLICT (player_id, achievement) DO UPDATE SET progress = excluded.progress, reached_at = excluded.reached_at, updated_at = excluded.updated_at
                    """, new DbArg("@p", player.PlayerId), new DbArg("@a", (int)report.Achievement), new DbArg("@g", progress),
                    new DbArg("@r", reachedAt), new DbArg("@t", now));
            }
            return new AchievementState(report.Achievement, progress, Moment(reachedAt));
        }, cancel);
    }

    public Task<AchievementList> ListAsync(long playerId, CancellationToken cancel = default) =>
        database.ReadAsync(async session => new AchievementList(await session.QueryAsync(
            "SELECT achievement, progress, reached_at FROM achievements WHERE player_id = @p ORDER BY achievement",
            r => new AchievementState((AchievementId)r.GetInt32(0), r.GetInt32(1), Moment(r.IsDBNull(2) ? null : r.GetInt64(2))),
            new DbArg("@p", playerId))), cancel);

    private static DateTimeOffset? Moment(long? unixMs) => unixMs is { } ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null;
}
