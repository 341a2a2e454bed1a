namespace Slotline.Protocol;

/// <summary>A board value the game reports: the total of stars, or a running total of wins or challenge cars.</summary>
public sealed record ScoreReport(BoardId Board, long Value);
