namespace Slotline.Protocol;

/// <summary>A slice of one view of a board. <see cref="WeekStart"/> is set for a week's view; <see cref="Own"/> is the asking player's line when they are on the board.</summary>
public sealed record BoardPage(BoardId Board, BoardPeriod Period, DateTimeOffset? WeekStart, IReadOnlyList<BoardEntry> Entries, BoardEntry? Own = null);
