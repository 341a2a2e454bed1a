/*
 * Keeps finished races in the match_races table and reads them back as a recent list or as a
 * player's count of wins. Schema has to be applied before any of the queries can run. AddAsync and
 * RecentAsync get their session from the database, while CountedWinsAsync runs on the session its
 * caller passes in. Flags are stored as 0 or 1 and times as Unix milliseconds, so writer and
 * reader must change together.
 */
using Slotline.Server.Storage;

namespace Slotline.Server.Matches;

/// <summary>Finished races in the server's database, one row a race.</summary>
public sealed class DatabaseMatchRecords(Database database) : IMatchRecords
{
    /// <summary>
    /// The text is not interpolated, so {identity} reaches Migration as written. The first index
    /// serves CountedWinsAsync; neither index is unique, so adding a race twice makes two rows.
    /// </summary>
    public static readonly Migration Schema = new("matches-1", """
        CREATE TABLE match_races (
            id {identity},
            match_id TEXT NOT NULL,
            race INTEGER NOT NULL,
            map INTEGER NOT NULL,
            player1 TEXT NOT NULL,
            player2 TEXT NOT NULL,
            against_ghost INTEGER NOT NULL,
            winner TEXT NULL,
            win_frame INTEGER NOT NULL,
            ending TEXT NOT NULL,
            started_at BIGINT NOT NULL,
            ended_at BIGINT NOT NULL,
            counted INTEGER NOT NULL,
            review TEXT NULL);
        CREATE INDEX match_races_winner ON match_races (winner, counted);
        CREATE INDEX match_races_match ON match_races (match_id, race)
        """);

    public Task AddAsync(MatchRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Converting the times drops their offset and anything finer than a millisecond.
        return database.WriteAsync(session => session.ExecuteAsync("""
            INSERT INTO match_races (match_id, race, map, player1, player2, against_ghost, winner, win_frame, ending, started_at, ended_at, counted, review)
            VALUES (@m, @r, @map, @p1, @p2, @g, @w, @f, @e, @s, @t, @c, @rv)
            """,
            new DbArg("@m", record.MatchId), new DbArg("@r", record.Race), new DbArg("@map", record.Map),
            new DbArg("@p1", record.Player1), new DbArg("@p2", record.Player2), new DbArg("@g", record.AgainstGhost ? 1 : 0),
            new DbArg("@w", record.Winner), new DbArg("@f", record.WinFrame), new DbArg("@e", record.Ending),
            new DbArg("@s", record.StartedAt.ToUnixTimeMilliseconds()), new DbArg("@t", record.EndedAt.ToUnixTimeMilliseconds()),
            new DbArg("@c", record.Counted ? 1 : 0), new DbArg("@rv", record.Review)));
    }

    /// <summary>
    /// Newest means last inserted, by id, not latest ended. The count is held to 1 to 1000, so 0
    /// asks for one row and 5000 for 1000. Columns are read by position, so the SELECT order must
    /// match the indexes; winner and review are tested for NULL before GetString.
    /// </summary>
    public Task<IReadOnlyList<MatchRecord>> RecentAsync(int count) =>
        database.ReadAsync<IReadOnlyList<MatchRecord>>(async session => await session.QueryAsync("""
            SELECT match_id, race, map, player1, player2, against_ghost, winner, win_frame, ending, started_at, ended_at, counted, review
            FROM match_races ORDER BY id DESC LIMIT @n
            """, r => new MatchRecord
        {
            MatchId = r.GetString(0), Race = r.GetInt32(1), Map = r.GetInt32(2), Player1 = r.GetString(3), Player2 = r.GetString(4),
            AgainstGhost = r.GetInt32(5) != 0, Winner = r.IsDBNull(6) ? null : r.GetString(6), WinFrame = r.GetInt32(7), Ending = r.GetString(8),
            StartedAt = DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(9)), EndedAt = DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(10)),
            Counted = r.GetInt32(11) != 0, Review = r.IsDBNull(12) ? null : r.GetString(12),
        }, new DbArg("@n", Math.Clamp(count, 1, 1000))));

    /// <summary>Wins of a player that the server saw and believed.</summary>
    public static Task<long> CountedWinsAsync(DbSession session, string playerId)
    {
        ArgumentNullException.ThrowIfNull(session);
        // A race with no winner has NULL there, which equals no player, so it adds to nobody's
        // count. A player without wins gets 0.
        return session.ScalarAsync<long>("SELECT COUNT(*) FROM match_races WHERE winner = @p AND counted = 1", new DbArg("@p", playerId));
    }
}
