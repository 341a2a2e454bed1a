namespace Slotline.Protocol;

/// <summary>What a report did: whether it raised the player's best, the best now and its all-time rank.</summary>
public sealed record ScoreAnswer(BoardId Board, bool Improved, long Best, long Rank);
