/*
 * Records achievement reports and lists what is stored for a player. A report is checked against
 * the achievement rules first, then a single upsert merges it with the stored row and returns the
 * merged state. Times are stored as Unix milliseconds and become dates again on the way out.
 */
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
    /// <summary>
    /// With a threshold of 10, a report of 4 stores progress 4 and no time; 12 then stores 12 and
    /// the current time; a later 7 leaves both alone and moves only updated_at. The insert and the
    /// update both return the row, so the answer is its first result.
    /// </summary>
    public Task<AchievementState> ReportAsync(PlayerSession player, AchievementReport report, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(report);
        if (AchievementRules.Check(report.Achievement, report.Progress) is { } problem)
            throw ServiceRefusalException.BadRequest("out_of_range", problem);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // One statement keeps the higher progress and the first time the threshold was met.
        return database.WriteStatementAsync(async session => (await session.QueryAsync($"""
            INSERT INTO achievements (player_id, achievement, progress, reached_at, updated_at)
            VALUES (@p, @a, @g, CASE WHEN @g >= @th THEN @t END, @t)
            ON CONFLICT (player_id, achievement) DO UPDATE SET
                progress = {session.Dialect.Greatest}(achievements.progress, excluded.progress),
                reached_at = COALESCE(achievements.reached_at, excluded.reached_at),
                updated_at = excluded.updated_at
            RETURNING progress, reached_at
            """, r => new AchievementState(report.Achievement, r.GetInt32(0), Moment(r.IsDBNull(1) ? null : r.GetInt64(1))),
            new DbArg("@p", player.PlayerId), new DbArg("@a", (int)report.Achievement), new DbArg("@g", report.Progress),
            new DbArg("@th", AchievementRules.Threshold(report.Achievement)), new DbArg("@t", now)))[0], cancel);
    }

    /// <summary>
    /// An achievement the player has not reported has no row, so it is absent from the list, not
    /// shown with zero progress.
    /// </summary>
    public Task<AchievementList> ListAsync(long playerId, CancellationToken cancel = default) =>
        database.ReadAsync(async session => new AchievementList(await session.QueryAsync(
            "SELECT achievement, progress, reached_at FROM achievements WHERE player_id = @p ORDER BY achievement",
            r => new AchievementState((AchievementId)r.GetInt32(0), r.GetInt32(1), Moment(r.IsDBNull(2) ? null : r.GetInt64(2))),
            new DbArg("@p", playerId))), cancel);

    private static DateTimeOffset? Moment(long? unixMs) => unixMs is { } ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null;
}
