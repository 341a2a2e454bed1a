using System.Text;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Saves;

/// <summary>
/// The player record in the cloud. A save with a higher save count than the current one
/// replaces it; any other save is kept in the history only, so an older device's record never
/// overwrites a newer one (and can still be found by an operator). Each save is one
/// transaction: a crash leaves either the old record or the new one, never part of either.
/// </summary>
public sealed class CloudSaveService(Database database, TimeProvider clock)
{
    /// <summary>Saves kept per player beside the current one.</summary>
    public const int HistoryKept = 20;

    public Task<CloudSaveAnswer> SaveAsync(PlayerSession player, CloudSaveRequest request, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(request);
        var record = request.Record ?? "";
        if (Encoding.UTF8.GetByteCount(record) > ServiceLimits.CloudSaveMaxBytes)
            throw new ServiceRefusalException(StatusCodes.Status413PayloadTooLarge, "save_too_large",
                $"The save is larger than {ServiceLimits.CloudSaveMaxBytes / 1024} KiB; it was not stored.");
        if (!PlayerRecordCheck.TryRead(record, out int saveCount, out var error))
            throw ServiceRefusalException.BadRequest("bad_save", error);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var p = new DbArg("@p", player.PlayerId);
        return database.WriteAsync(async session =>
        {
            var current = await session.QueryAsync("SELECT save_count, record FROM saves WHERE player_id = @p" + session.Dialect.ForUpdate,
                r => (Count: r.GetInt32(0), Record: r.GetString(1)), p);
            if (current.Count > 0 && saveCount <= current[0].Count)
            {
                if (record != current[0].Record) await KeepInHistory(session, p, saveCount, record, now);
                return new CloudSaveAnswer(false, current[0].Count);
            }
            var replaced = await session.ExecuteAsync("""
                INSERT INTO saves (player_id, save_count, record, saved_at) VALUES (@p, @c, @r, @t)
                ON CONFLICT (player_id) DO UPDATE SET save_count = excluded.save_count, record = excluded.record, saved_at = excluded.saved_at
                WHERE saves.save_count < excluded.save_count
                """, p, new DbArg("@c", saveCount), new DbArg("@r", record), new DbArg("@t", now));
            if (replaced == 0)
            {
                // Another process's newer save got there first; this one is history.
                await KeepInHistory(session, p, saveCount, record, now);
                return new CloudSaveAnswer(false, await session.ScalarAsync<int>("SELECT save_count FROM saves WHERE player_id = @p", p));
            }
            return new CloudSaveAnswer(true, saveCount);
        }, cancel);
    }

    public Task<CloudLoadAnswer> LoadAsync(PlayerSession player, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        return database.ReadAsync(async session =>
        {
            var rows = await session.QueryAsync("SELECT record, save_count FROM saves WHERE player_id = @p",
                r => new CloudLoadAnswer(r.GetString(0), r.GetInt32(1)), new DbArg("@p", player.PlayerId));
            return rows.Count == 0 ? new CloudLoadAnswer("", 0) : rows[0];
        }, cancel);
    }

    /// <summary>The history of saves, newest first (for an operator restoring a record).</summary>
    public Task<List<(int SaveCount, DateTimeOffset SavedAt)>> HistoryAsync(long playerId, CancellationToken cancel = default) =>
        database.ReadAsync(session => session.QueryAsync("SELECT save_count, saved_at FROM save_history WHERE player_id = @p ORDER BY id DESC",
            r => (r.GetInt32(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1))), new DbArg("@p", playerId)), cancel);

    private static async Task KeepInHistory(DbSession session, DbArg player, int saveCount, string record, long at)
    {
        await session.ExecuteAsync("INSERT INTO save_history (player_id, save_count, record, saved_at) VALUES (@p, @c, @r, @t)",
            player, new DbArg("@c", saveCount), new DbArg("@r", record), new DbArg("@t", at));
        await session.ExecuteAsync("""
            DELETE FROM save_history WHERE player_id = @p AND id <=
                (SELECT id FROM save_history WHERE player_id = @p ORDER BY id DESC LIMIT 1 OFFSET @keep)
            """, player, new DbArg("@keep", HistoryKept));
    }
}
