using Slotline.Protocol;
using Slotline.Server.Storage;

namespace Slotline.Server.Boards;

/// <summary>
/// Where one view of a board lives: the all-time bests in "scores", a week's gains in
/// "weekly_scores" under that week's start. The SQL is fixed text; only values are parameters.
/// </summary>
internal sealed record BoardTable(string From, string Where, string AliasedWhere, long Week)
{
    public static BoardTable For(BoardPeriod period, DateTimeOffset now) => period switch
    {
        BoardPeriod.AllTime => new("scores", "board = @b", "s.board = @b", 0),
        _ => new("weekly_scores", "board = @b AND week = @w", "s.board = @b AND s.week = @w", BoardWeek.StartOf(now, period).ToUnixTimeMilliseconds()),
    };

    /// <summary>The board's parameter, the week's when this view has one, then the rest.</summary>
    public DbArg[] Args(BoardId board, params DbArg[] rest)
    {
        var args = new List<DbArg>(rest.Length + 2) { new("@b", (int)board) };
        if (From == "weekly_scores") args.Add(new("@w", Week));
        args.AddRange(rest);
        return [.. args];
    }
}
