namespace Slotline.Protocol;

/// <summary>Progress on one achievement: 100 for a reached step, the raw count for a group's last entry.</summary>
public sealed record AchievementReport(AchievementId Achievement, int Progress);
