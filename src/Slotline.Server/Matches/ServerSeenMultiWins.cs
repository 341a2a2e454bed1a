using System.Globalization;
using Slotline.Server.Accounts;
using Slotline.Server.Boards;
using Slotline.Server.Storage;

namespace Slotline.Server.Matches;

/// <summary>
/// The versus board counts only wins the match service saw and believed: a total the game
/// reports above that count is refused, and every counted win puts the server's own count on
/// the board.
/// </summary>
public sealed class ServerSeenMultiWins(Database database, IServiceProvider services) : IMultiWinsCheck, IMultiWinBoard
{
    public async Task<string?> CheckAsync(DbSession session, PlayerSession player, long reportedTotal, long? storedBest)
    {
        ArgumentNullException.ThrowIfNull(player);
        long seen = await DatabaseMatchRecords.CountedWinsAsync(session, player.PlayerId.ToString(CultureInfo.InvariantCulture));
        return reportedTotal <= seen ? null : $"{reportedTotal} versus wins reported, {seen} seen by the server";
    }

    public async Task AddWinAsync(string playerId, CancellationToken cancel)
    {
        if (!long.TryParse(playerId, NumberStyles.None, CultureInfo.InvariantCulture, out long id)) return;
        long seen = await database.ReadAsync(session => DatabaseMatchRecords.CountedWinsAsync(session, playerId), cancel);
        var player = new PlayerSession(id, "", "", "", DateTimeOffset.MaxValue);
        // Resolved late: the board service takes this check in its own constructor.
        var boards = (BoardService)services.GetService(typeof(BoardService))!;
        await boards.ReportAsync(player, new Protocol.ScoreReport(Protocol.BoardId.MULTI, seen), cancel);
    }
}
