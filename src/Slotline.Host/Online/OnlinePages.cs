/*
 * Converts server answers into the row records that the achievements and leaderboards screens
 * draw. Both methods only compute from their arguments and fixed tables, so they keep no state
 * between calls.
 */
using Slotline.Protocol;

namespace Slotline.Host;

/// <summary>The host's screens filled from the server's answers.</summary>
public static class OnlinePages
{
    public static AchievementsPage Achievements(AchievementList list, string source)
    {
        // ToDictionary throws on a repeated key, so the list must hold each achievement once.
        var states = list.Achievements.ToDictionary(a => (int)a.Achievement);
        var rows = AchievementCatalogue.All.Select(e =>
        {
            states.TryGetValue((int)e.Id, out var own);
            states.TryGetValue((int)e.GroupLast, out var group);
            // A reached achievement shows a full bar; otherwise progress is read from the last of
            // its group and measured against this entry's own target, so 30 towards a target of 50
            // gives 0.6.
            float progress = own is not null && AchievementRules.IsReached((AchievementId)e.Id, own.Progress) ? 1f
                : Math.Clamp((group?.Progress ?? 0) / (float)e.Target, 0f, 1f);
            return new AchievementRow(e.Title, e.Description, progress, own?.ReachedAt?.LocalDateTime);
        }).ToList();
        return new AchievementsPage(source, rows);
    }

    /// <summary>The top of a board, then the player's neighbourhood where it lies below the top; the player's own line marked.</summary>
    public static BoardTab Board(BoardId board, BoardPage top, BoardPage? around, string? player)
    {
        var own = around?.Own ?? top.Own;
        var rows = new List<BoardRow>();
        var seen = new HashSet<(long, string)>();
        foreach (var e in top.Entries.Concat(around?.Entries ?? []))
        {
            // The two lists can overlap, and rank with name identifies a line, so a repeat is
            // skipped.
            if (!seen.Add((e.Rank, e.Name))) continue;
            bool mine = own is not null ? e.Rank == own.Rank && e.Name == own.Name : e.Name == player;
            rows.Add(new BoardRow((int)Math.Min(e.Rank, int.MaxValue), e.Name, e.Value, mine));
        }
        // Sorting by rank puts the neighbourhood in its place whatever order the entries came in.
        rows.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        var (title, unit) = LocalServices.BoardTitles[(int)board];
        return new BoardTab(title, unit, rows, rows.Count == 0 ? "Nobody is on this board yet." : null);
    }
}
