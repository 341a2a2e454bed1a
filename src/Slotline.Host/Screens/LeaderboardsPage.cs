namespace Slotline.Host;

/// <summary>The leaderboards screen's content: three boards as tabs, and where the data comes from.</summary>
public sealed record LeaderboardsPage(string Source, IReadOnlyList<BoardTab> Boards, int FirstTab = 0);

/// <summary>One board: its title, the rows to show (the top and the player's neighbourhood) and the unit of its score.</summary>
public sealed record BoardTab(string Title, string ScoreUnit, IReadOnlyList<BoardRow> Rows, string? EmptyText = null);

/// <summary>A row of a board; <see cref="IsPlayer"/> marks the player's own, which the screen highlights.</summary>
public sealed record BoardRow(int Rank, string Name, long Score, bool IsPlayer);
