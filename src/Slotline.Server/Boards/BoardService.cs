/*
 * Stores score reports and reads the boards back as ranked pages. A report is checked and compared
 * with the stored best in one write; if it is higher, the all-time row and the current week's row
 * change together. Reads pick their table through BoardTable, fetch lines in one fixed order and
 * number them with Ranked. That order (value falling, then time, then player id) is also spelled
 * out in the position count of AroundAsync, so the two must change together. Only top pages are
 * shared between requests, through a short-lived dictionary.
 */
using System.Collections.Concurrent;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Hosting;
using Slotline.Server.Storage;
using Slotline.Server.Web;

namespace Slotline.Server.Boards;

/// <summary>
/// The three boards. Each keeps a player's best; a week's view keeps what the player's total
/// gained since the week began. Equal values share a rank and the earlier one is listed first.
/// A value the game could not have produced is refused with the reason.
/// </summary>
public sealed class BoardService(Database database, TimeProvider clock, IMultiWinsCheck multiWins, ServerSettings settings)
{
    // Top lists are what every lobby and the public page ask for; served from memory for a
    // moment they cost one read a second instead of one a request. A player's own line and
    // the lines around it are always read fresh.
    private readonly ConcurrentDictionary<(BoardId, BoardPeriod, int), (BoardPage Page, DateTimeOffset Until)> _tops = new();

    /// <summary>
    /// Returns the stored best, which is the old one when the report did not beat it, with the rank
    /// that best holds. A refusal is thrown before anything is written.
    /// </summary>
    public async Task<ScoreAnswer> ReportAsync(PlayerSession player, ScoreReport report, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(report);
        CheckRange(report);
        var now = clock.GetUtcNow();
        var outcome = await database.WriteAsync(async session =>
        {
            // The checks and the write below all rest on this value, so the read carries the
            // dialect's ForUpdate clause and stays in the same session as the write.
            var stored = await session.QueryAsync("SELECT value, at FROM scores WHERE board = @b AND player_id = @p" + session.Dialect.ForUpdate,
                r => (Value: r.GetInt64(0), At: r.GetInt64(1)), Board(report.Board), Player(player));
            long? best = stored.Count == 0 ? null : stored[0].Value;
            // The stored time moves only when the value rises, so an equal or lower report in
            // between does not shorten the time a CHALLENGE rise is measured over.
            if (report.Board == BoardId.CHALLENGE && best is { } last)
                CheckChallengeRise(report.Value, last, DateTimeOffset.FromUnixTimeMilliseconds(stored[0].At), now);
            if (report.Board == BoardId.MULTI && await multiWins.CheckAsync(session, player, report.Value, best) is { } refusal)
                throw ServiceRefusalException.BadRequest("multi_unbacked", refusal);
            // An equal value is no improvement: the row keeps its earlier time, and with it the
            // player's place among ties.
            bool improved = best is null || report.Value > best;
            if (improved)
            {
                // Both statements run in the report's own write, so the weekly gain cannot drift
                // from the all-time best it is worked out from.
                await session.ExecuteManyAsync(
                    ("""
                    INSERT INTO scores (board, player_id, value, at) VALUES (@b, @p, @v, @t)
                    ON CONFLICT (board, player_id) DO UPDATE SET value = excluded.value, at = excluded.at
                    """, [Board(report.Board), Player(player), new DbArg("@v", report.Value), At(now)]),
                    WeekLine(player, report, best ?? 0, now));
            }
            // When nothing improved a stored best must exist, because a missing one counts as
            // improved; that is why best cannot be null here.
            return (Improved: improved, Best: improved ? report.Value : best!.Value);
        }, cancel);
        // The rank is read after the commit, off the write path: it is the rank as it stands now.
        long rank = 1 + await database.ReadAsync(session => session.ScalarAsync<long>(
            "SELECT COUNT(*) FROM scores WHERE board = @b AND value > @v", Board(report.Board), new DbArg("@v", outcome.Best)), cancel);
        return new ScoreAnswer(report.Board, outcome.Improved, outcome.Best, rank);
    }

    /// <summary>A week's line starts from the best held when the week began and follows every later rise.</summary>
    private static (string, DbArg[]) WeekLine(PlayerSession player, ScoreReport report, long bestBefore, DateTimeOffset now) =>
        ("""
        INSERT INTO weekly_scores (board, week, player_id, base, value, at) VALUES (@b, @w, @p, @base, @v - @base, @t)
        ON CONFLICT (board, week, player_id) DO UPDATE SET value = @v - weekly_scores.base, at = excluded.at
        """, [Board(report.Board), new DbArg("@w", BoardWeek.StartOf(now).ToUnixTimeMilliseconds()), Player(player),
            new DbArg("@base", bestBefore), new DbArg("@v", report.Value), At(now)]);

    /// <summary>
    /// Serves the page from memory while it is fresh, and otherwise reads it and stores it for the
    /// next caller. Two requests that miss together both read, and the later one's page stays.
    /// </summary>
    public Task<BoardPage> TopAsync(BoardId board, BoardPeriod period, int count, CancellationToken cancel = default)
    {
        CheckBoard(board, period);
        // Clamping before the key is built lets counts of 0 and 1 share an entry, and limits the
        // dictionary to the defined boards and periods times TopMax.
        count = Math.Clamp(count, 1, ServiceLimits.TopMax);
        var now = clock.GetUtcNow();
        var key = (board, period, count);
        // The week is compared as well as the time: with a cache time of 1000 ms, a page stored
        // 200 ms before the week ends would otherwise be shown as the new week's for another 800
        // ms. For all-time pages both sides are null and match.
        if (settings.BoardCache > TimeSpan.Zero && _tops.TryGetValue(key, out var cached) && cached.Until > now
            && cached.Page.WeekStart == WeekStart(period, now))
            return Task.FromResult(cached.Page);
        var table = BoardTable.For(period, now);
        return database.ReadAsync(async session =>
        {
            var rows = await Lines(session, table, board, offset: 0, limit: count);
            var page = new BoardPage(board, period, WeekStart(period, now), Ranked(rows, 0, firstRank: 1));
            // The lifetime counts from the moment the request took its time, not from the end of
            // the query. A cache time of zero skips both the lookup and this store.
            if (settings.BoardCache > TimeSpan.Zero) _tops[key] = (page, now + settings.BoardCache);
            return page;
        }, cancel);
    }

    /// <summary>The player's own line and up to <paramref name="span"/> lines either side of it.</summary>
    public Task<BoardPage> AroundAsync(PlayerSession player, BoardId board, BoardPeriod period, int span, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(player);
        CheckBoard(board, period);
        span = Math.Clamp(span, 0, ServiceLimits.AroundMax);
        var now = clock.GetUtcNow();
        var table = BoardTable.For(period, now);
        return database.ReadAsync(async session =>
        {
            var own = await session.QueryAsync($"SELECT value, at FROM {table.From} WHERE {table.Where} AND player_id = @p",
                r => (Value: r.GetInt64(0), At: r.GetInt64(1)), table.Args(board, Player(player)));
            // A player with no line on this view gets an empty page, and the reads below can rely
            // on an own value and time.
            if (own.Count == 0) return new BoardPage(board, period, WeekStart(period, now), []);
            var (value, at) = own[0];
            // Counts the lines listed above the player's own, which is its zero-based position.
            // The tie conditions repeat the ORDER BY of Lines; if they differed, the wrong line
            // would be picked as the player's.
            long before = await session.ScalarAsync<long>($"""
                SELECT COUNT(*) FROM {table.From} WHERE {table.Where}
                AND (value > @v OR (value = @v AND (at < @t OR (at = @t AND player_id < @p))))
                """, table.Args(board, new DbArg("@v", value), new DbArg("@t", at), Player(player)));
            // With span 3 and 10 lines before, the window starts at 7 and takes 7 lines, so the
            // player is at index 3. With 1 line before it starts at 0 and the player is at index
            // 1.
            long offset = Math.Max(0, before - span);
            var rows = await Lines(session, table, board, offset, limit: 2 * span + 1);
            // The window may open in the middle of a tie, so the first rank is counted and not
            // taken from the offset. For values 90, 80, 80, 80, 70 and offset 2, the first line
            // has rank 2, not 3.
            long firstRank = 1 + await session.ScalarAsync<long>($"SELECT COUNT(*) FROM {table.From} WHERE {table.Where} AND value > @v",
                table.Args(board, new DbArg("@v", rows[0].Value)));
            var lines = Ranked(rows, offset, firstRank);
            var mine = lines[(int)(before - offset)];
            return new BoardPage(board, period, WeekStart(period, now), lines, mine);
        }, cancel);
    }

    /// <summary>The player's line on one view of a board, or null when they have none there.</summary>
    public Task<BoardEntry?> LineOfAsync(long playerId, BoardId board, BoardPeriod period, CancellationToken cancel = default)
    {
        var now = clock.GetUtcNow();
        var table = BoardTable.For(period, now);
        return database.ReadAsync(async session =>
        {
            var rows = await session.QueryAsync($"""
                SELECT s.value, s.at, p.name, p.nation FROM {table.From} s JOIN players p ON p.id = s.player_id
                WHERE {table.AliasedWhere} AND s.player_id = @p
                """, Line, table.Args(board, new DbArg("@p", playerId)));
            if (rows.Count == 0) return null;
            // Only strictly greater values are counted, so tied players get the same rank here as
            // on the pages.
            long rank = 1 + await session.ScalarAsync<long>($"SELECT COUNT(*) FROM {table.From} WHERE {table.Where} AND value > @v",
                table.Args(board, new DbArg("@v", rows[0].Value)));
            return rows[0] with { Rank = rank };
        }, cancel);
    }

    /// <summary>
    /// Player id is the last sort key, so lines with equal value and time keep one order between
    /// queries; without it, offsets could skip or repeat a line.
    /// </summary>
    private static Task<List<BoardEntry>> Lines(DbSession session, BoardTable table, BoardId board, long offset, int limit) =>
        session.QueryAsync($"""
            SELECT s.value, s.at, p.name, p.nation FROM {table.From} s JOIN players p ON p.id = s.player_id
            WHERE {table.AliasedWhere}
            ORDER BY s.value DESC, s.at, s.player_id LIMIT @n OFFSET @o
            """, Line, table.Args(board, new DbArg("@n", limit), new DbArg("@o", offset)));

    /// <summary>
    /// Reads columns by position, so every query that uses it must select value, at, name, nation
    /// in that order. The rank is left at 0 for the caller to fill in.
    /// </summary>
    private static BoardEntry Line(System.Data.Common.DbDataReader r) =>
        new(0, r.GetString(2), r.GetString(3), r.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)));

    /// <summary>Numbers lines in board order: a line equal to the one above shares its rank.</summary>
    private static List<BoardEntry> Ranked(List<BoardEntry> rows, long offset, long firstRank)
    {
        var ranked = new List<BoardEntry>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // A new value takes its position on the whole board as its rank. With offset 5, first
            // rank 4 and values 70, 70, 60, the ranks are 4, 4 and 5 + 2 + 1 = 8.
            long rank = i == 0 ? firstRank : rows[i].Value == rows[i - 1].Value ? ranked[i - 1].Rank : offset + i + 1;
            ranked.Add(rows[i] with { Rank = rank });
        }
        return ranked;
    }

    private static void CheckRange(ScoreReport report)
    {
        // An enum can hold a number that has no name, so the board is tested before it is used in
        // a query or a message.
        if (!Enum.IsDefined(report.Board)) throw ServiceRefusalException.BadRequest("bad_board", $"There is no board {(int)report.Board}.");
        if (report.Value < 0) throw ServiceRefusalException.BadRequest("out_of_range", $"{report.Board} may not be negative (got {report.Value}).");
        if (report.Board == BoardId.STAR && report.Value > ServiceLimits.StarMax)
            throw ServiceRefusalException.BadRequest("out_of_range", $"STAR is a total of stars from 0 to {ServiceLimits.StarMax} (got {report.Value}).");
    }

    /// <summary>One challenge game adds at most its twenty cars, and a game takes 61 s.</summary>
    private static void CheckChallengeRise(long reported, long last, DateTimeOffset lastRise, DateTimeOffset now)
    {
        // A report that does not rise needs no time to explain it; it passes here and is answered
        // with the stored best.
        if (reported <= last) return;
        // Only whole games count: 130 s at 61 s a game is 2 games, so a rise of 40 passes and 41
        // is refused. If the clock has gone back, the count is held at 0 and any rise is refused.
        long games = Math.Max(0, (long)Math.Floor((now - lastRise) / ServiceLimits.ChallengeGameTime));
        long allowed = games * ServiceLimits.ChallengeCarsPerGame;
        if (reported - last > allowed)
            throw ServiceRefusalException.BadRequest("out_of_range",
                $"CHALLENGE rose by {reported - last} in {(long)(now - lastRise).TotalSeconds} s; a challenge game adds at most {ServiceLimits.ChallengeCarsPerGame} cars a {ServiceLimits.ChallengeGameTime.TotalSeconds:0} s.");
    }

    private static void CheckBoard(BoardId board, BoardPeriod period)
    {
        if (!Enum.IsDefined(board)) throw ServiceRefusalException.BadRequest("bad_board", $"There is no board {(int)board}.");
        if (!Enum.IsDefined(period)) throw ServiceRefusalException.BadRequest("bad_period", $"There is no board period {(int)period}.");
    }

    /// <summary>
    /// The all-time view has no week, so its pages carry null.
    /// </summary>
    private static DateTimeOffset? WeekStart(BoardPeriod period, DateTimeOffset now) =>
        period == BoardPeriod.AllTime ? null : BoardWeek.StartOf(now, period);

    private static DbArg Board(BoardId board) => new("@b", (int)board);
    private static DbArg Player(PlayerSession player) => new("@p", player.PlayerId);
    private static DbArg At(DateTimeOffset now) => new("@t", now.ToUnixTimeMilliseconds());
}
