namespace Slotline.Protocol;

/// <summary>Every achievement a player has reported.</summary>
public sealed record AchievementList(IReadOnlyList<AchievementState> Achievements);
