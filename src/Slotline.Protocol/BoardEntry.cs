namespace Slotline.Protocol;

/// <summary>One line of a board: equal values share a rank, the earlier score listed first.</summary>
public sealed record BoardEntry(long Rank, string Name, string Nation, long Value, DateTimeOffset At);
