namespace Slotline.Protocol;

/// <summary>An achievement as the server keeps it: the highest progress seen and when it was first reached.</summary>
public sealed record AchievementState(AchievementId Achievement, int Progress, DateTimeOffset? ReachedAt);
